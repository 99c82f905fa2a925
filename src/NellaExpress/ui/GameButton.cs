using Engine.UI;
using QEL;

/// <summary>
/// Builds the game's buttons from the common art: big rounded text buttons in six colours and round icon buttons,
/// each with the press feel of <see cref="GameButtonPress"/> and the click sound.
/// </summary>
public static class GameButton
{
    /// <summary>Colours of the big text buttons (the art's file names).</summary>
    public enum Colour { blue, green, orange, purple, red, yellow }

    private const string CommonFolder = "common/";
    /// <summary>Size of the reference screen the positions are given in (bottom-left origin, y up).</summary>
    public static readonly Vector2 ReferenceScreen = new Vector2(1920f, 1080f);

    private static readonly Vector2 LabelNormal = new Vector2(0f, 8f);
    private static readonly Vector2 LabelPressed = new Vector2(0f, -1f);
    private const int LabelFontSize = 54;

    /// <summary>Plays a named sound; the audio controller fills it. Without it buttons are silent.</summary>
    public static Action<string>? clickSound;

    /// <summary>Plays the project's click sound (setting <c>click_btn_sound</c>) through <see cref="clickSound"/>.</summary>
    public static void PlayClickSound()
    {
        var play = clickSound;
        if (play is null) return;
        try
        {
            play(QELSettings.settings.click_btn_sound);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "GameButton");
        }
    }

    /// <summary>
    /// A big rounded text button. <paramref name="position"/> is where its centre goes, in reference pixels from the
    /// bottom-left of the screen; <paramref name="anchor"/> is the screen point it keeps its distance to (the centre by default).
    /// </summary>
    public static Button Create(Transform parent, string name, Colour colour, Vector2 position, string label,
        Action? onClick = null, float width = 360f, Vector2? anchor = null)
    {
        string file = CommonFolder + "button_" + colour;
        var size = ArtKit.Size(file + "_normal.svg");
        var go = NewControl(parent, name, position, new Vector2(Math.Max(width, size.x), size.y), ArtKit.Pivot(file + "_normal.svg"), anchor);
        var face = AddFace(go, ArtKit.Sprite(file + "_normal.svg"), Image.Type.Sliced);
        var button = go.AddComponent<Button>();
        var press = AddPress(go, button, face, ArtKit.Sprite(file + "_pressed.svg"));

        var text = new GameObject("Label", typeof(RectTransform));
        var rt = (RectTransform)text.transform;
        rt.SetParent(go.transform, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = new Vector2(-60f, -30f);
        rt.anchoredPosition = LabelNormal;
        var t = text.AddComponent<Text>();
        t.text = label ?? "";
        t.font = Font.Default;
        t.fontStyle = FontStyle.Bold;
        t.fontSize = LabelFontSize;
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = LabelFontSize;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        t.raycastTarget = false;
        var outline = text.AddComponent<Outline>();
        outline.effectColor = Palette.Ink;
        outline.effectDistance = new Vector2(3f, 3f);
        press.label = rt;
        press.labelNormal = LabelNormal;
        press.labelPressed = LabelPressed;

        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round icon button ("pause", "home", "close" ...), its pivot on the round face.</summary>
    public static Button CreateIcon(Transform parent, string name, string icon, Vector2 position,
        Action? onClick = null, float scale = 1f, Vector2? anchor = null)
    {
        var go = IconControl(parent, name, icon, position, scale, anchor);
        var face = AddFace(go, ArtKit.Sprite(ArtKit.IconFile(icon) + ".svg"), Image.Type.Simple);
        var button = go.AddComponent<Button>();
        AddPress(go, button, face, ArtKit.Sprite(ArtKit.IconFile(icon) + "_pressed.svg"));
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round icon toggle showing <paramref name="onIcon"/> or <paramref name="offIcon"/> by its state.</summary>
    public static Toggle CreateIconToggle(Transform parent, string name, string onIcon, string offIcon, Vector2 position,
        bool isOn, Action<bool>? onValueChanged = null, float scale = 1f, Vector2? anchor = null)
    {
        var go = IconControl(parent, name, isOn ? onIcon : offIcon, position, scale, anchor);
        var offSprite = ArtKit.Sprite(ArtKit.IconFile(offIcon) + ".svg");
        var offPressed = ArtKit.Sprite(ArtKit.IconFile(offIcon) + "_pressed.svg");
        var onSprite = ArtKit.Sprite(ArtKit.IconFile(onIcon) + ".svg");
        var onPressed = ArtKit.Sprite(ArtKit.IconFile(onIcon) + "_pressed.svg");
        var face = AddFace(go, isOn ? onSprite : offSprite, Image.Type.Simple);
        var toggle = go.AddComponent<Toggle>();
        var press = AddPress(go, toggle, face, isOn ? onPressed : offPressed);
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.onValueChanged.AddListener(on =>
        {
            press.normalSprite = on ? onSprite : offSprite;
            press.pressedSprite = on ? onPressed : offPressed;
            face.sprite = press.isPressed ? press.pressedSprite : press.normalSprite;
        });
        if (onValueChanged != null) toggle.onValueChanged.AddListener(onValueChanged);
        return toggle;
    }

    /// <summary>The control of a round icon at the icon file's size, its pivot on the round face.</summary>
    private static GameObject IconControl(Transform parent, string name, string icon, Vector2 position, float scale, Vector2? anchor)
    {
        string file = ArtKit.IconFile(icon) + ".svg";
        var go = NewControl(parent, name, position, ArtKit.Size(file), ArtKit.Pivot(file), anchor);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        return go;
    }

    private static GameObject NewControl(Transform parent, string name, Vector2 position, Vector2 size, Vector2 pivot, Vector2? anchor)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        Vector2 a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.anchorMin = a;
        rt.anchorMax = a;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position - new Vector2(a.x * ReferenceScreen.x, a.y * ReferenceScreen.y);
        return go;
    }

    private static Image AddFace(GameObject go, Sprite? sprite, Image.Type type)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.type = type;
        return image;
    }

    private static GameButtonPress AddPress(GameObject go, Selectable control, Image face, Sprite? pressed)
    {
        control.targetGraphic = face;
        // The faces show the press themselves; a tint on top would muddy the art.
        control.transition = Selectable.Transition.None;
        var press = go.AddComponent<GameButtonPress>();
        press.face = face;
        press.normalSprite = face.sprite;
        press.pressedSprite = pressed;
        return press;
    }
}
