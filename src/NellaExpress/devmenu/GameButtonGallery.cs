/*
 * Lays out one button per GameButton.Colour value, a row of icon buttons and one sound toggle on
 * an overlay canvas, all at fixed positions, with no behaviour of its own added to the scene.
 */
using Engine.UI;
using QEL;

/// <summary>A scene that shows every face of the game's buttons, for checking their look in the window.</summary>
public static class GameButtonGallery
{
    public const string SceneName = "GameButtonGallery";

    public static void Build(Scene scene)
    {
        SceneCamera.Build(Palette.Sky);

        var root = new GameObject("Canvas", typeof(RectTransform));
        ArtKit.OverlayCanvas(root, 0);
        var parent = root.transform;

        var colours = (GameButton.Colour[])Enum.GetValues(typeof(GameButton.Colour));
        for (int i = 0; i < colours.Length; i++)
        {
            // Three buttons to a row, filled left to right and then downwards: index 4 is column 1
            // of row 1, at x 960 and y 620. A new enum value gets its place without a change here.
            var c = colours[i];
            GameButton.Create(parent, "Button " + c, c, new Vector2(420f + 540f * (i % 3), 820f - 200f * (i / 3)), c.ToString(),
                width: i == 1 ? 460f : 360f);
        }
        string[] icons = { "back", "close", "home", "language", "more_games", "pause", "play", "rate", "restart", "site" };
        for (int i = 0; i < icons.Length; i++)
            GameButton.CreateIcon(parent, "Icon " + icons[i], icons[i], new Vector2(150f + 180f * i, 260f), scale: 0.9f);
        GameButton.CreateIconToggle(parent, "Sound", "sound_on", "sound_off", new Vector2(1820f, 985f), true, anchor: Vector2.one);
        ServiceContainer.CheckContainer();
    }
}
