using Engine.UI;
using QEL;

/// <summary>
/// Interface pieces of the menu and the skin panel made from the art files: images with the manifest's pivots, art
/// buttons with their pressed faces, labels. Offsets are reference pixels from the parent's centre.
/// </summary>
public static class ShellArt
{
    public const string Folder = "art/";
    public static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);
    public static readonly Color32 Ink = PanelArt.Ink;

    private static readonly Dictionary<string, Sprite?> sprites = new Dictionary<string, Sprite?>(StringComparer.Ordinal);

    [EngineReset]
    private static void ResetState() => sprites.Clear();

    /// <summary>A sprite of the art folder ("menu/sky.svg"), made once per engine start for each pivot.</summary>
    public static Sprite? Sprite(string file, Vector2 pivot, Vector4 border = default)
    {
        string key = file + "|" + pivot + "|" + border;
        if (sprites.TryGetValue(key, out var cached)) return cached;
        var sprite = Engine.Sprite.Create(Folder + file, pivot, Engine.Sprite.DefaultPixelsPerUnit, border);
        sprites[key] = sprite;
        return sprite;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose pivot sits <paramref name="offset"/> from its parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        var rt = PanelArt.Rect(parent, name, size, offset);
        // The anchored position is the pivot's, so moving the pivot keeps the offset.
        if (pivot.HasValue) rt.pivot = pivot.Value;
        return rt;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name) => PanelArt.Stretch(Rect(parent, name, Vector2.zero, Vector2.zero).gameObject);

    /// <summary>An art image; a non-zero <paramref name="border"/> nine-slices it.</summary>
    public static Image Image(Transform parent, string name, string file, Vector2 size, Vector2 offset, Vector2? pivot = null,
        Vector4 border = default, float scale = 1f)
    {
        var p = pivot ?? Centre;
        var rt = Rect(parent, name, size, offset, p);
        rt.localScale = new Vector3(scale, scale, 1f);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite(file, p, border);
        if (border != Vector4.zero) image.type = Engine.UI.Image.Type.Sliced;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A button with an art face and, when <paramref name="pressedFace"/>, its "_pressed" face (else the face shrinks a
    /// little while held); it bounces on a click but makes no sound of its own.
    /// </summary>
    public static Button Button(Transform parent, string name, string file, Vector2 size, Vector2 offset, Vector2 pivot,
        Action? onClick = null, float scale = 1f, bool pressedFace = true)
    {
        var image = Image(parent, name, file + ".svg", size, offset, pivot, default, scale);
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.transition = Selectable.Transition.None;
        var press = image.gameObject.AddComponent<GameButtonPress>();
        press.face = image;
        press.normalSprite = image.sprite;
        press.pressedSprite = pressedFace ? Sprite(file + "_pressed.svg", pivot) : null;
        press.playClickSound = false;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round icon of the common art ("close", "rate", ...), its pivot on the round face.</summary>
    public static Button Icon(Transform parent, string name, string icon, Vector2 offset, Action? onClick = null, float scale = 1f)
        => Button(parent, name, "common/icon_" + icon, new Vector2(160f, 176f), offset, new Vector2(0.5f, 0.5455f), onClick, scale);

    /// <summary>A bold label: white with a dark outline on coloured plates, dark ink on cream.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 offset, bool onPlate,
        float outline = 3f)
    {
        var label = PanelArt.Label(parent, name, text, size, box, offset, onPlate);
        label.font = Font.Default;
        if (onPlate)
        {
            var o = label.GetComponent<Outline>();
            if (o != null) o.effectDistance = new Vector2(outline, -outline);
        }
        return label;
    }

    /// <summary>A full-screen dark cover that takes touches, so nothing under a dialog can be pressed.</summary>
    public static Image Dimmer(Transform parent, float alpha) => PanelArt.DimmerImage(Stretch(parent, "Dimmer").gameObject, alpha);

    /// <summary>A screen-space overlay canvas scaled from the 1920 x 1080 reference so the whole reference stays visible.</summary>
    public static Canvas OverlayCanvas(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = GameButton.ReferenceScreen;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>The text of <paramref name="key"/> in the loaded language, else <paramref name="fallback"/>.</summary>
    public static string Text(string key, string fallback)
    {
        try
        {
            // Before the tables are loaded (a scene started on its own) the fallback is the text.
            if (LocalizationManager.localization_text is null) return fallback;
            return LocalizationManager.GetString(key, fallback);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "ShellArt");
            return fallback;
        }
    }
}
