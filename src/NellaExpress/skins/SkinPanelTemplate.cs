using Engine.UI;
using QEL;
using QEL.Audio;
using QEL.Localization;

/// <summary>
/// The "SkinPanel" template the station scene places: a dimmer, the frame with its title plate, the four skin buttons
/// with their locks, the close cross, and the animator with "show_skin_panel" and "hide_skin_panel".
/// </summary>
public static class SkinPanelTemplate
{
    public const string TemplatePath = "SkinPanel";
    public const int SortingOrder = 60;
    public const float DimmerAlpha = 0.45f;
    public const string hidden_state = "hidden";
    public const string TitleKey = "skin_title";
    private const string TitleText = "Choose your train!";

    private static readonly float[] TileX = { -495f, -165f, 165f, 495f };
    private const float TileY = 7f;
    /// <summary>Where the frame waits above the screen, above even a tall portrait window.</summary>
    private const float OffScreenY = 2400f;
    /// <summary>The frame with its title plate and the exit button over its corner.</summary>
    private static readonly Vector2 PanelBox = new Vector2(1600f, 680f);

    public static GameObject Build()
    {
        var root = new GameObject(TemplatePath, typeof(RectTransform));
        ArtKit.OverlayCanvas(root, SortingOrder);
        var dimmer = ArtKit.Dimmer(root.transform, DimmerAlpha);

        var frame = ArtKit.Image(root.transform, "Panel", "trains/skin_panel_frame.svg", new Vector2(0f, OffScreenY), touches: true);
        var fit = PanelFit.Add(frame, PanelBox);
        var plate = ArtKit.Image(frame.transform, "Plate", "common/plate_green.svg", new Vector2(0f, 280f));
        // The template may be built before the text tables arrive: the title follows them.
        var title = ArtKit.Label(frame.transform, "Title", ArtKit.Text(TitleKey, TitleText), 40, new Vector2(500f, 90f),
            new Vector2(0f, 290f), true);
        LanguageTextKey.Attach(title, TitleKey, TitleText);
        PlateFit.Ribbon(plate, title, 1100f);

        var tiles = new List<string>();
        for (int i = 0; i <= (int)TrainSkin.FIRE; i++)
        {
            var skin = (TrainSkin)i;
            string file = "trains/skin_button_" + skin.ToString().ToLowerInvariant() + ".svg";
            var face = ArtKit.Image(frame.transform, "Skin_" + skin, file, new Vector2(TileX[i], TileY), touches: true);
            var button = face.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.transition = Selectable.Transition.None;
            face.gameObject.AddComponent<ButtonClickSound>();
            var lockImage = ArtKit.Image(face.transform, "Lock", "trains/skin_lock.svg", Vector2.zero);
            // The lock sits on the tile centre, which is the tile's pivot.
            var lockRect = lockImage.rectTransform;
            lockRect.anchorMin = lockRect.anchorMax = ArtKit.Pivot(file);
            lockRect.anchoredPosition = Vector2.zero;
            // Every skin is free: a padlock on the first frames would tell a parent they are for sale.
            lockImage.gameObject.SetActive(false);
            var component = face.gameObject.AddComponent<Skin>();
            component.TrainSkin = skin;
            component.Lock = lockImage.gameObject;
            tiles.Add("Panel/Skin_" + skin);
        }

        var exit = ArtKit.Icon(frame.transform, "ExitButton", "close", new Vector2(720f, 240f), null, 0.8f);
        exit.gameObject.AddComponent<ButtonClickSound>();

        // Upright windows get the tiles two by two.
        var layout = frame.gameObject.AddComponent<SkinPanelLayout>();
        layout.frame = frame;
        layout.wideSprite = frame.sprite;
        layout.tallSprite = ArtKit.Sprite(SkinPanelLayout.TallFrameFile);
        layout.tiles = tiles.Select(path => (RectTransform)frame.transform.Find(path.Substring("Panel/".Length))!).ToArray();
        layout.plate = plate.rectTransform;
        layout.title = title.rectTransform;
        layout.exit = exit.rectTransform;
        layout.fit = fit;

        var manager = root.AddComponent<SkinManager>();
        manager.Panel = frame.gameObject;
        manager.ExitButton = exit;
        var animator = root.AddComponent<Animator>();
        animator.graph = Graph(tiles);
        dimmer.gameObject.SetActive(false);
        return root;
    }

    private static AnimatorGraph Graph(List<string> tiles)
    {
        var hidden = new AnimationClip(hidden_state)
            .Active("Dimmer", 0f, false)
            .Position("Panel", 0f, new Vector3(0f, OffScreenY, 0f));

        // The frame drops in with a small overshoot, then the tiles pop in one after the other.
        var show = new AnimationClip(SkinManager.show_state)
            .Active("Dimmer", 0f, true)
            .Alpha("Dimmer", 0f, 0f).Alpha("Dimmer", 0.4f, DimmerAlpha)
            .Position("Panel", 0f, new Vector3(0f, OffScreenY, 0f))
            .Position("Panel", 0.32f, new Vector3(0f, -36f, 0f))
            .Position("Panel", 0.42f, new Vector3(0f, 10f, 0f))
            .Position("Panel", 0.5f, Vector3.zero);
        for (int i = 0; i < tiles.Count; i++)
        {
            float start = 0.3f + i * 0.1f;
            show.Scale(tiles[i], 0f, 0f).Scale(tiles[i], start, 0f)
                .Scale(tiles[i], start + 0.15f, 1.12f).Scale(tiles[i], start + 0.25f, 1f);
        }

        var hide = new AnimationClip(SkinManager.hide_state)
            .Position("Panel", 0f, Vector3.zero)
            .Position("Panel", 0.1f, new Vector3(0f, -30f, 0f))
            .Position("Panel", 0.4f, new Vector3(0f, OffScreenY, 0f))
            .Active("Dimmer", 0f, true).Active("Dimmer", 0.4f, false)
            .Alpha("Dimmer", 0f, DimmerAlpha).Alpha("Dimmer", 0.4f, 0f);

        return new AnimatorGraph(hidden_state)
            .AddState(hidden_state, hidden)
            .AddState(SkinManager.show_state, show)
            .AddState(SkinManager.hide_state, hide);
    }
}
