/// <summary>The train skins; a skin's number indexes the catalogue of <see cref="TrainSkinManager"/>.</summary>
public enum TrainSkin : byte
{
    STARTER = 0,
    GOLD = 1,
    MAGIC = 2,
    FIRE = 3,
}
