using Engine.UI;
using QEL;
using QEL.Audio;
using QEL.Localization;
using Language = Languages.Language;

/// <summary>
/// The main menu's language corner under the exit cross: the button with the current language's flag and name, and
/// the panel of flag toggles that slides down from under it once a grown-up has passed the gate.
/// </summary>
public static class MenuLanguagePanel
{
    public const string FlagFolder = "menu/";
    public const string PanelFile = "menu/language_panel.svg";

    /// <summary>The flags offered, in the panel's order from the top.</summary>
    public static readonly Language[] Flags = { Language.English, Language.Russian, Language.Spanish, Language.Polish, Language.Portuguese };

    private const float FlagScale = 0.8f;
    private const float FlagStep = 105f;
    private const float CornerIndent = 0.2f;
    private const int NameSize = 30;

    public static SlidingPanel Build(RectTransform canvas, MainSceneButtons buttons, ParentalGate gate)
    {
        // Button, name and panel move together when the corner snaps to the screen's edge.
        var corner = ArtKit.Rect(canvas, "LanguageCorner", ArtKit.Size(ArtKit.IconFile("language") + ".svg"), MainMenuScene.FromCentre(100, 815));
        corner.gameObject.SetActive(false);
        var border = corner.gameObject.AddComponent<C_Border>();
        border.borderIndent = CornerIndent;

        var button = ArtKit.Icon(corner, "Language", "language", Vector2.zero);
        var name = ArtKit.Label(corner, "LanguageName", "", NameSize, new Vector2(320f, 60f), new Vector2(250f, 0f), false, TextAnchor.MiddleLeft);

        var sprites = Flags.Select(lang => ArtKit.Sprite(FlagFolder + lang + ".svg")).ToArray();
        var panel = BuildPanel(corner, sprites);

        // The corner flag sits on the globe's speech bubble.
        var flag = ArtKit.Image(button.transform, "Flag", FlagFolder + Language.English + ".svg", new Vector2(33f, -22f), 0.36f);
        var langButton = flag.gameObject.AddComponent<LangButton>();
        langButton.lang_array = sprites;
        langButton.language_text = name;
        langButton.toggles_parrent = panel.scroller!.content;
        langButton.toggle_template = ToggleTemplate();
        langButton.SpawnToggles();
        Object.Destroy(langButton.toggle_template);
        langButton.toggle_template = null;

        // Opening asks the grown-ups' gate; closing does not.
        button.onClick.AddListener(MainMenuScene.Click(buttons, () =>
        {
            if (panel.sliderShown) panel.ShowMenu();
            else gate.Ask(panel.ShowMenu);
        }));
        corner.gameObject.SetActive(true);
        var layout = canvas.GetComponent<MenuLayout>();
        if (layout != null)
        {
            // The corner follows the window's shape with the other edge pieces and leads the portrait row.
            layout.pieces = layout.pieces.Append(border).ToArray();
            layout.parentsRow = layout.parentsRow.Prepend(corner).ToArray();
            layout.languageName = name.gameObject;
        }
        return panel;
    }

    private static SlidingPanel BuildPanel(RectTransform corner, Sprite?[] sprites)
    {
        var size = ArtKit.Size(PanelFile);
        // The slot shows the panel once it is out; tucked in, the panel lies above the slot, under the button.
        var slot = ArtKit.Rect(corner, "LanguageSlot", size, MainMenuScene.FromCentre(250, 715) - MainMenuScene.FromCentre(100, 815), new Vector2(0.5f, 1f));
        var slotMask = slot.gameObject.AddComponent<Image>();
        slotMask.raycastTarget = false;
        slot.gameObject.AddComponent<Mask>().showMaskGraphic = false;

        var back = ArtKit.Image(slot, "LanguagePanel", PanelFile, Vector2.zero, touches: true);
        var rt = back.rectTransform;
        rt.pivot = new Vector2(0.5f, 0f);
        rt.localPosition = Vector3.zero;

        var viewport = ArtKit.Rect(rt, "Viewport", new Vector2(size.x - 40f, size.y - 40f), new Vector2(0f, 0f));
        viewport.gameObject.AddComponent<Image>().raycastTarget = false;
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var content = ArtKit.Rect(viewport, "Content", new Vector2(size.x - 40f, FlagStep * sprites.Length), Vector2.zero, new Vector2(0.5f, 1f));
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.anchoredPosition = new Vector2(0f, -(viewport.sizeDelta.y - FlagStep * sprites.Length) * 0.5f);
        content.gameObject.AddComponent<ToggleGroup>();
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        layout.spacing = FlagStep - ArtKit.Size(FlagFolder + Language.English + ".svg").y * FlagScale;

        var scroll = rt.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;

        var panel = rt.gameObject.AddComponent<SlidingPanel>();
        panel.slide_direction = new Vector2(0f, -1f);
        panel.scroller = scroll;
        return panel;
    }

    private static GameObject ToggleTemplate()
    {
        var size = ArtKit.Size(FlagFolder + Language.English + ".svg") * FlagScale;
        var go = new GameObject("LangToggle", typeof(RectTransform));
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.raycastTarget = true;
        // A star on the flag's corner shows which language is chosen.
        var chosen = ArtKit.Image(rt, "Chosen", "menu/rate_star.svg", new Vector2(size.x * 0.5f - 22f, size.y * 0.5f - 22f), 0.4f);
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        toggle.graphic = chosen;
        go.AddComponent<ButtonClickSound>();
        go.AddComponent<LangToggle>();
        return go;
    }
}
