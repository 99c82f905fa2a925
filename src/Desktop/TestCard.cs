/*
 * Builds the test scene in code: Register hands BuildSettings a callback, and the scene's objects
 * are made when that callback runs Build. Build names the sorting layers first, then fills the
 * world half, the interface half and a short tone. World objects are placed in units around the
 * camera's centre, while interface objects are placed in pixels from the bottom-left corner of
 * their parent. The small helpers Sprite, Place, Image and Label create the objects and return the
 * component, which the caller then adjusts. The public constants feed the same code that builds
 * the scene, so a check that reads them follows any change of layout.
 */
using System.IO;
using Engine;
using Engine.UI;

namespace Desktop;

/// <summary>
/// A scene that shows every kind of thing the renderer draws, at fixed places, so a screenshot can be checked
/// by eye and by the window tests: world sprites on three sorting layers, a tiling strip, particles and a tween
/// in the left half; in the right half a sliced panel with texts in the five languages, rich text with an outline,
/// a radial fill at 0.3, a masked list, a button, a toggle and an input field.
/// </summary>
public static class TestCard
{
    /// <summary>
    /// Logged by the button's click listener, which makes a click visible outside the window.
    /// </summary>
    public const string ButtonClickedLine = "TestCard ► button clicked";
    /// <summary>
    /// Share of the full circle: 0.3 of 360 degrees shows an arc of 108 degrees.
    /// </summary>
    public const float RadialFill = 0.3f;

    /// <summary>Where the radial ring sits on a 1280×720 screen (bottom-left pixels): centre and outer radius.</summary>
    public static readonly Vector2 RingCentre = new Vector2(760f, 200f);
    /// <summary>
    /// Full width and height of the ring's rectangle, which therefore reaches 80 pixels from
    /// RingCentre to each side: x from 680 to 840, y from 120 to 280.
    /// </summary>
    public const float RingSize = 160f;
    /// <summary>100 pixels per unit on a 720-pixel-high window.</summary>
    private const float CameraSize = 3.6f;

    /// <summary>The button's rectangle on a 1280×720 screen (bottom-left pixels: x, y, width, height).</summary>
    public static readonly Rect ButtonRect = new Rect(880f, 90f, 200f, 80f);

    /// <summary>The masked list: only this rectangle shows its rows (bottom-left pixels).</summary>
    public static readonly Rect ListRect = new Rect(700f, 60f, 150f, 50f);

    /// <summary>
    /// BuildList repeats these by row number modulo 4, so rows 0 and 4 are both red and the two
    /// rows seen at first are red and blue.
    /// </summary>
    private static readonly Color[] RowColours = { Palette.Red, Palette.Blue, Palette.Yellow, Palette.Green };

    /// <summary>The test card plays one tone of this length when it opens.</summary>
    public const float ToneSeconds = 0.6f;
    /// <summary>
    /// Samples per second. Tone uses it for the buffer length, the fade and the pitch, and passes
    /// it on with the clip, so the four stay in step.
    /// </summary>
    private const int ToneRate = 44100;
    private const float ToneHz = 660f;

    /// <summary>
    /// Drawn from top to bottom, 48 pixels apart. There is room for five: a sixth would start at y
    /// = 610 - 5 * 48 = 370 and overlap the rich text, which covers 350 to 394.
    /// </summary>
    public static readonly string[] Greetings =
    {
        "Hello, little train!",
        "Привет, паровозик! Ёжик щука",
        "¡Hola, trenecito! Año, niño",
        "Cześć, pociągu! Zażółć gęślą jaźń",
        "Olá, comboio! Ação, coração, avô",
    };

    /// <summary>
    /// Path of a picture in art/testcard under the folder that AssetLocator.Find returns; the
    /// folder is asked for again on each call.
    /// </summary>
    private static string Art(string name) => Path.Combine(AssetLocator.Find(), "art", "testcard", name);

    /// <summary>
    /// The callback ignores its argument, since the scene depends on nothing passed in.
    /// </summary>
    public static void Register() => BuildSettings.Add(HostSetup.TestCardScene, _ => Build());

    private static void Build()
    {
        // This comes before BuildWorld because the renderers made there refer to the layers by
        // name.
        SortingLayers.Define("Background", SortingLayers.DefaultName, "Foreground");
        BuildWorld();
        BuildInterface();
        var chime = new GameObject("Chime").AddComponent<Engine.Audio.AudioSource>();
        chime.clip = Tone();
        chime.playOnAwake = true;
    }

    // A plain tone with short fades, so its start and end are easy to find in a recording.
    private static Engine.Audio.AudioClip Tone()
    {
        // 0.6 s at 44100 samples per second gives 26460 samples.
        int frames = (int)(ToneSeconds * ToneRate);
        // A hundredth of a second, 441 samples, for the fade at each end.
        const int fade = ToneRate / 100;
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            // The distance to the nearer end, divided by the fade length and capped at 1: sample 0
            // gives 0, sample 220 about 0.5, sample 441 and later 1, and the last sample 0 again.
            // The cast to float matters, because integer division would stay 0 through the fade
            // and then jump.
            float envelope = System.Math.Min(1f, System.Math.Min(i, frames - 1 - i) / (float)fade);
            // The factor 0.5 keeps the peaks at half of full scale.
            samples[i] = 0.5f * envelope * System.MathF.Sin(2f * System.MathF.PI * ToneHz * i / ToneRate);
        }
        return Engine.Audio.AudioClip.Create("testcard-tone", samples, 1, ToneRate);
    }

    private static void BuildWorld()
    {
        // At 100 pixels per unit a 1280×720 window shows 12.8 by 7.2 units, so x runs from -6.4 to
        // 6.4 and y from -3.6 to 3.6.
        SceneCamera.Build(Palette.Sky, CameraSize);

        Sprite("Sun", "sun.svg", "Background", 0, new Vector3(-5.2f, 2.4f, 0f));
        Sprite("Hill", "hill.svg", "Background", 1, new Vector3(-3.4f, -1.6f, 0f));
        // Same layer and order: the nearer one (smaller z) must be drawn on top.
        Sprite("Wagon far", "wagon.svg", SortingLayers.DefaultName, 0, new Vector3(-4.6f, -2.1f, 2f));
        var wagon = Sprite("Wagon", "wagon.svg", SortingLayers.DefaultName, 0, new Vector3(-3.6f, -2.3f, 0f));
        // Runs back and forth without end between x = -3.6 and -1.6, two seconds each way, so this
        // wagon's place in a screenshot depends on the moment it is taken. The far wagon stands
        // still.
        wagon.transform.MoveXTo(-1.6f, 2f).SetLoops(-1, LoopType.Yoyo);
        Sprite("Star front", "star.svg", "Foreground", 0, new Vector3(-1.2f, 2.9f, 0f));

        var track = new GameObject("Track");
        var strip = track.AddComponent<MeshRenderer>();
        var material = new Material("track") { mainTexture = SpriteImporter.LoadTexture(Art("track.svg")) };
        // The strip samples the texture well beyond 0..1, which only tiles when the wrap mode is
        // Repeat. The texture can be null, and then there is nothing to set.
        if (material.mainTexture != null) material.mainTexture.wrapMode = TextureWrapMode.Repeat;
        // Twenty repeats over 12.8 units make each tile 0.64 units wide, 64 pixels at the test
        // card's scale. The offset below shifts the pattern by a quarter of a tile.
        material.mainTextureScale = new Vector2(20f, 1f);
        material.mainTextureOffset = new Vector2(0.25f, 0f);
        strip.material = material;
        strip.size = new Vector2(12.8f, 0.32f);
        strip.sortingLayerName = SortingLayers.DefaultName;
        // Below the wagons' order 0 in the same layer, so the track is drawn behind them.
        strip.sortingOrder = -1;
        track.transform.position = new Vector3(0f, -3.3f, 0f);

        var sparkles = new GameObject("Sparkles");
        // The same spot as the sun; the Foreground layer set below keeps the stars in front of it.
        sparkles.transform.position = new Vector3(-5.2f, 2.4f, 0f);
        var particles = sparkles.AddComponent<ParticleSystem>();
        particles.sprite = Engine.Sprite.Create(Art("star.svg"));
        particles.main.startLifetime = 2f;
        particles.main.startSpeed = 1.2f;
        particles.main.startSize = 0.3f;
        // With a lifetime of 2 s, 12 new stars a second settle at about 24 alive at once.
        particles.emission.rateOverTime = 12f;
        particles.sortingLayerName = "Foreground";
    }

    private static void BuildInterface()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        // 1 scales by height alone: a window 1440 pixels high doubles the pixel rectangles used
        // here, and a wider window leaves them unchanged at the left.
        scaler.matchWidthOrHeight = 1f;
        canvasObject.AddComponent<GraphicRaycaster>();
        var root = canvasObject.transform;

        // The 30-pixel border lets the sliced type stretch the middle and keep the corners, so one
        // sprite serves both the 600×640 panel and the input field. The field is 60 high, just
        // enough for the upper and lower borders. The full name Engine.Sprite is needed because
        // this class has a method called Sprite; the same goes for Image.
        var panelSprite = Engine.Sprite.Create(Art("panel.svg"), null, 100f, new Vector4(30f, 30f, 30f, 30f));
        var panel = Image(root, "Panel", panelSprite, new Rect(660f, 40f, 600f, 640f));
        panel.type = Engine.UI.Image.Type.Sliced;

        for (int i = 0; i < Greetings.Length; i++)
        {
            var label = Label(root, "Greeting " + i, Greetings[i], new Rect(690f, 610f - i * 48f, 540f, 44f), 30);
            label.color = Palette.Navy;
        }
        var rich = Label(root, "Rich", "<b>Bold</b> and <color=#E84A3F>red</color> with outline", new Rect(690f, 350f, 540f, 44f), 28);
        rich.color = Color.white;
        var outline = rich.gameObject.AddComponent<Outline>();
        outline.effectColor = Palette.Navy;
        outline.effectDistance = new Vector2(2f, -2f);

        // Place expects the bottom-left corner, so half the size is taken off the centre: (760 -
        // 80, 200 - 80) = (680, 120).
        var ring = Image(root, "Ring", Engine.Sprite.Create(Art("ring.svg")),
            new Rect(RingCentre.x - RingSize / 2f, RingCentre.y - RingSize / 2f, RingSize, RingSize));
        ring.type = Engine.UI.Image.Type.Filled;
        ring.fillMethod = Engine.UI.Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Engine.UI.Image.Origin360.Top;
        ring.fillAmount = RadialFill;

        var buttonImage = Image(root, "Button", Engine.Sprite.Create(Art("button.svg")), ButtonRect);
        var button = buttonImage.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => Debug.Log(ButtonClickedLine));
        var buttonLabel = Label(buttonImage.transform, "Label", "Go!", default, 32, stretch: true);
        buttonLabel.alignment = TextAnchor.MiddleCenter;
        buttonLabel.color = Color.white;
        // The label covers the whole button, so it is left out of hit tests and the pointer
        // reaches the button's image.
        buttonLabel.raycastTarget = false;

        var box = Image(root, "Toggle", Engine.Sprite.Create(Art("toggle-box.svg")), new Rect(1110f, 100f, 64f, 64f));
        var check = Image(box.transform, "Check", Engine.Sprite.Create(Art("toggle-check.svg")), new Rect(0f, 0f, 64f, 64f));
        check.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        // The check mark becomes the graphic that shows the toggle's state, and the toggle starts
        // switched on.
        toggle.graphic = check;
        toggle.isOn = true;

        var field = Image(root, "Input", panelSprite, new Rect(880f, 200f, 200f, 60f));
        field.type = Engine.UI.Image.Type.Sliced;
        var fieldText = Label(field.transform, "Text", "", default, 28, stretch: true);
        fieldText.alignment = TextAnchor.MiddleCenter;
        fieldText.color = Palette.Navy;
        var input = field.gameObject.AddComponent<InputField>();
        // The label is created empty and handed to the field first, so the text set below has a
        // component to appear in.
        input.textComponent = fieldText;
        input.contentType = InputField.ContentType.IntegerNumber;
        input.text = "42";

        BuildList(root);

        // The button, toggle, input field and list get their pointer and keyboard input through
        // these two components.
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
    }

    // Eight coloured rows in a viewport two rows high: the mask must cut the rest away.
    private static void BuildList(Transform root)
    {
        // The image gives the mask its shape, while showMaskGraphic = false keeps the white
        // rectangle itself from being seen.
        var viewport = Image(root, "List", null, ListRect);
        viewport.color = Color.white;
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        const float rowHeight = 25f;
        const int rows = 8;
        // The content is 8 * 25 = 200 high in a viewport of 50, so it starts at y = 50 - 200 =
        // -150. That puts its top edge on the viewport's top edge and the list opens at row 0.
        var content = Place(viewport.transform, "Content", new Rect(0f, ListRect.height - rows * rowHeight, ListRect.width, rows * rowHeight));
        for (int i = 0; i < rows; i++)
        {
            // Positions count from the bottom, so the index is reversed: row 0 sits at 175 in the
            // content, which is 25 in the viewport, and row 2 at -25, just out of sight.
            var row = Image(content, "Row " + i, null, new Rect(0f, (rows - 1 - i) * rowHeight, ListRect.width, rowHeight));
            row.color = RowColours[i % RowColours.Length];
        }
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        scroll.horizontal = false;
    }

    private static SpriteRenderer Sprite(string name, string file, string layer, int order, Vector3 position)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Engine.Sprite.Create(Art(file));
        renderer.sortingLayerName = layer;
        renderer.sortingOrder = order;
        go.transform.position = position;
        return renderer;
    }

    private static RectTransform Place(Transform parent, string name, Rect rect, bool stretch = false)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        // Anchors on the parent's opposite corners with no extra size make the child follow the
        // parent's size; rect is ignored, so callers pass default.
        if (stretch)
        {
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.one;
            rt.sizeDelta = Vector2.zero;
            rt.anchoredPosition = Vector2.zero;
            return rt;
        }
        // Anchors and pivot all at the bottom-left make rect.x and rect.y the distance between the
        // parent's corner and the child's.
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(rect.width, rect.height);
        rt.anchoredPosition = new Vector2(rect.x, rect.y);
        return rt;
    }

    private static Image Image(Transform parent, string name, Sprite? sprite, Rect rect)
    {
        var image = Place(parent, name, rect).gameObject.AddComponent<Image>();
        // May be null: the list's viewport and rows need only a colour.
        image.sprite = sprite;
        return image;
    }

    private static Text Label(Transform parent, string name, string content, Rect rect, int size, bool stretch = false)
    {
        var text = Place(parent, name, rect, stretch).gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        // A starting value; the button and the input field centre their text afterwards.
        text.alignment = TextAnchor.MiddleLeft;
        return text;
    }
}
