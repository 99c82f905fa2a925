/*
 * Builds a camera, three star sprites and a caption on an overlay canvas, then plays the hint
 * primitives as one long tutorial over the stars. Build creates the objects and hands the stars
 * and the caption to the component through its public fields, which Start later reads. Start puts
 * the primitives in a list, gives each a callback that writes its name to the caption, and passes
 * the list to a FingerTutorial. Update turns a press into a step forward.
 */
using Engine.UI;
using QEL;
using QEL_Tutorials;

/// <summary>
/// The scene "FingerDemo": every hint primitive in turn over three stars, its name as a caption. A press skips to
/// the next primitive.
/// </summary>
public class FingerDemoScene : Behaviour
{
    public const string SceneName = "FingerDemo";
    public const float CameraSize = SceneCamera.ReferenceSize;
    /// <summary>
    /// Counts passes through the whole list, while the SetLoops calls in Start repeat a single
    /// primitive.
    /// </summary>
    public const int DemoLoops = 1000;

    /// <summary>The three spots the hints use, in world units (100 reference px each).</summary>
    public static readonly Vector3 SpotA = new Vector3(-5.5f, 0.8f, 0f);
    public static readonly Vector3 SpotB = new Vector3(0f, -1.8f, 0f);
    public static readonly Vector3 SpotC = new Vector3(5.5f, 0.8f, 0f);


    public Text? caption;
    public Transform? spotA, spotB, spotC;

    [NonSerialized] private FingerTutorial? tutorial;

    /// <summary>Primitive names in play order, as the caption shows them.</summary>
    [NonSerialized] public readonly List<string> names = new List<string>();

    public FingerTutorial? Tutorial => tutorial;

    public static void Build(Scene scene)
    {
        SceneCamera.Build(Palette.Sky, CameraSize);

        var demo = new GameObject("FingerDemo").AddComponent<FingerDemoScene>();
        demo.spotA = Spot("SpotA", SpotA);
        demo.spotB = Spot("SpotB", SpotB);
        demo.spotC = Spot("SpotC", SpotC);

        // The RectTransform is asked for at creation, here and for the caption, whose transform is
        // cast to it below.
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        // Expand takes the smaller of the two scale factors, so the full 1920x1080 area stays
        // visible. A 1600x1200 window scales by 0.833 and gives a canvas of 1920x1440.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;

        var captionGo = new GameObject("Caption", typeof(RectTransform));
        var rt = (RectTransform)captionGo.transform;
        rt.SetParent(canvasGo.transform, false);
        // With anchors and pivot at the top centre, the offset of -60 places the caption's top
        // edge 60 units below the canvas top at any window shape, and its bottom edge at 200.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(1400f, 140f);
        rt.anchoredPosition = new Vector2(0f, -60f);
        var text = captionGo.AddComponent<Text>();
        text.font = Font.Default;
        text.fontSize = 80;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        var outline = captionGo.AddComponent<Outline>();
        outline.effectColor = Palette.Ink;
        outline.effectDistance = new Vector2(4f, -4f);
        demo.caption = text;
    }

    private static Transform Spot(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SpriteRenderer>().sprite = ArtKit.Sprite("menu/rate_star.svg");
        return go.transform;
    }

    protected override void Start()
    {
        FingerManager.Init();
        // Positions are read once here, so a star moved later does not move its hints.
        Vector3 a = At(spotA, SpotA), b = At(spotB, SpotB), c = At(spotC, SpotC);
        var list = new List<TutorialPrimitiveBase>();
        // Keeps the name and the primitive at the same index in their lists. Each call captures
        // its own name, so every callback shows the right caption.
        void Add(string name, TutorialPrimitiveBase p)
        {
            p.OnStart(() => Caption(name));
            names.Add(name);
            list.Add(p);
        }
        Add("Tap", new Tap(a).SetLoops(3));
        Add("DragNDrop", new DragNDrop(new[] { b, c }, 1.5f, PathType.CatmullRom));
        Add("Tap (scaling)", new Tap(c, true).SetLoops(2));
        Add("DoubleTap", new DoubleTap(b).SetLoops(2));
        Add("TapNHold", new TapNHold(a, 2f));
        Add("Drag", new Drag(new[] { a, b, c }, 2.5f, PathType.CatmullRom));
        Add("Swipe Up", new Swipe(b, Directions.Up).SetLoops(2));
        Add("Swipe Left", new Swipe(c, Directions.Left).SetLoops(2));
        Add("Swipe from A to C", new Swipe(a, c).SetLoops(2));
        Add("Point Right", new Point(a, Directions.Right).SetLoops(2));
        Add("Point Left", new Point(c, Directions.Left).SetLoops(2));
        Add("Point Up", new Point(b, Directions.Up).SetLoops(2));
        // The target is raised by 2.2, from y -1.8 to 0.4, so this hint is placed above the star
        // at B.
        Add("Point Down", new Point(b + new Vector3(0f, 2.2f, 0f), Directions.Down).SetLoops(2));
        Add("Shake", new Shake(b).SetLoops(2));
        Add("Twist clockwise", new Twist(b, RotationType.ClockWise).SetLoops(2));
        Add("Twist counter-clockwise", new Twist(b, RotationType.CounterClockWise).SetLoops(2));
        Add("Zoom In", new Zoom(b, ZoomType.In).SetLoops(2));
        Add("Zoom Out", new Zoom(b, ZoomType.Out).SetLoops(2));
        Add("Wipe", new Wipe(b).SetLoops(2));

        // Needs the complete list of names, so it comes after the last Add and before the tutorial
        // starts showing them.
        if (caption != null) GlyphsAhead.Add(caption, names);
        tutorial = new FingerTutorial(list.ToArray()).SetLoops(DemoLoops);
        FingerManager.Add(tutorial);
        tutorial.Prepare();
        tutorial.Play();
    }

    protected override void Update()
    {
        // The tutorial is null until Start has created it.
        if (tutorial != null && Input.GetMouseButtonDown(0)) tutorial.NextStep();
    }

    private void Caption(string name)
    {
        if (caption != null) caption.text = name;
    }

    private static Vector3 At(Transform? t, Vector3 fallback) => t != null ? t.position : fallback;
}
