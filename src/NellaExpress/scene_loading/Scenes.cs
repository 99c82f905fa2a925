namespace QEL
{
    /// <summary>The scenes of the game; the engine scene a value stands for is the one named like the value.</summary>
    public enum Scenes : int
    {
        None = 0,
        MainMenu = 1,
        RateMeScene = 2,
        HomeADSBox = 4,
        NewAdsDemo = 5,
        scene1 = 6,
        scene2 = 7,
        scene4 = 8,
        scene3_NEW_01 = 10,
        scene3_NEW_02 = 11,
        scene3_NEW_03 = 12,
    }
}
