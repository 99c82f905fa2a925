using Engine.UI;
using QEL;

/// <summary>
/// The classic ride's interface: the pressure gauge in the bottom-left corner (its needle, its red blink and the
/// coal counter), the whistle in the top-left corner, and the rail-repair panel over the world (under the pointing
/// finger), hidden until it pops in. The bottom-centre banner strip holds nothing; the pause button is the pause panel's.
/// </summary>
public static class ClassicHud
{
    public const string Folder = "classic_driving/";
    public const string BlinkState = "Blink";
    public const string OffState = "Off";
    private const float BlinkTime = 0.5f;
    private const float PopTime = 0.4f;

    /// <summary>Builds the gauge and the whistle; the coal counter sits on the gauge.</summary>
    public static CoalCounterController Build(Scene3Controller train)
    {
        var canvas = new GameObject("ClassicCanvas", typeof(RectTransform));
        ArtKit.OverlayCanvas(canvas, ClassicLayout.CanvasSortingOrder);

        var dial = ArtKit.Image(canvas.transform, "Gauge", Folder + "gauge_dial.svg", Vector2.zero, ClassicLayout.GaugeScale);
        Corner((RectTransform)dial.transform, Vector2.zero, ClassicLayout.Gauge);
        var alarm = ArtKit.Image(dial.transform, "Alarm", Folder + "gauge_alarm.svg", Vector2.zero);
        Hub((RectTransform)alarm.transform, dial);
        alarm.color = new Color(1f, 1f, 1f, 0f);
        alarm.transform.SetAsFirstSibling();
        var needle = ArtKit.Image(dial.transform, "Needle", Folder + "gauge_needle.svg", Vector2.zero);
        Hub((RectTransform)needle.transform, dial);

        var gauge = dial.gameObject.AddComponent<PressureIndicatorController>();
        gauge.arrow = needle.transform;
        needle.transform.localRotation = Quaternion.Euler(0f, 0f, gauge.minValueRotation);
        var animator = dial.gameObject.AddComponent<Animator>();
        var blink = new AnimationClip(BlinkState) { wrapMode = WrapMode.Loop };
        blink.AddCurve("Alarm", ClipProperty.ColorA, new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(BlinkTime / 2f, 1f), new Keyframe(BlinkTime, 0.2f)));
        var off = new AnimationClip(OffState) { wrapMode = WrapMode.ClampForever };
        off.AddCurve("Alarm", ClipProperty.ColorA, AnimationCurve.Linear(0f, 0f, 0.1f, 0f));
        animator.graph = new AnimatorGraph(OffState)
            .AddState(OffState, off)
            .AddState(BlinkState, blink)
            .AddBool(PressureIndicatorController.OverheatParameter)
            .AddTransition(OffState, BlinkState, PressureIndicatorController.OverheatParameter, true)
            .AddTransition(BlinkState, OffState, PressureIndicatorController.OverheatParameter, false);

        var counter = dial.gameObject.AddComponent<CoalCounterController>();
        counter.train = train;
        counter.pressureIndicator = gauge;

        var whistle = ArtKit.Button(canvas.transform, "WhistleButton", Folder + "button_whistle", Vector2.zero, train.StartTrainGudok);
        Corner((RectTransform)whistle.transform, new Vector2(0f, 1f), ClassicLayout.WhistleButton);
        return counter;
    }

    /// <summary>Holds a piece at <paramref name="offset"/> from a corner of the screen, so it stays in the corner at every window shape.</summary>
    private static void Corner(RectTransform piece, Vector2 corner, Vector2 offset)
    {
        piece.anchorMin = piece.anchorMax = corner;
        piece.anchoredPosition = offset;
    }

    /// <summary>Centres a child on the dial's hub, which is the dial's pivot, so it turns about the hub.</summary>
    private static void Hub(RectTransform child, Image dial)
    {
        child.anchorMin = child.anchorMax = ArtKit.Pivot(Folder + "gauge_dial.svg");
        child.anchoredPosition = Vector2.zero;
    }

    /// <summary>
    /// The repair panel: child 0 the gap (one outline a part kind, each with its fitting pose as first child),
    /// children 1 to 3 the slots, each holding one tappable part a kind.
    /// </summary>
    public static BrokenRailController BuildRepairPanel(Camera camera)
    {
        // In the world, a reference screen in front of the camera: the pointing finger, drawn in the world, stands on its parts.
        var canvas = new GameObject("RepairCanvas", typeof(RectTransform));
        var rt = (RectTransform)canvas.transform;
        rt.SetParent(camera.transform, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = ArtKit.Centre;
        rt.sizeDelta = GameButton.ReferenceScreen;
        rt.localScale = new Vector3(1f / CutOutRig.PixelsPerUnit, 1f / CutOutRig.PixelsPerUnit, 1f);
        rt.localPosition = new Vector3(0f, 0f, ClassicLayout.PanelDistance);
        var drawn = canvas.AddComponent<Canvas>();
        drawn.renderMode = RenderMode.WorldSpace;
        drawn.worldCamera = camera;
        drawn.sortingLayerName = "Foreground";
        drawn.sortingOrder = ClassicLayout.PanelSortingOrder;
        canvas.AddComponent<GraphicRaycaster>();
        var frame = ArtKit.Image(canvas.transform, "RepairPanel", "route_puzzle/puzzle_panel.svg", ClassicLayout.PanelCentre, touches: true);
        var panelObject = frame.gameObject;
        panelObject.AddComponent<CanvasGroup>().alpha = 0f;
        frame.transform.localScale = new Vector3(0f, 0f, 1f);

        // The gap and the slots are drawn larger than the art, so each part is a big target; a part keeps local scale 1.
        var gap = ArtKit.Image(frame.transform, "Gap", Folder + "repair_gap.svg", ClassicLayout.GapInPanel, ClassicLayout.PanelPartScale);
        for (int k = 0; k < 3; k++)
        {
            var outline = ArtKit.Image(gap.transform, "Gap_" + k, Folder + "rail_gap_" + k + ".svg", ClassicLayout.PartOffsetInGap);
            outline.gameObject.AddComponent<RailPartController>().partIdx = k;
            ArtKit.Rect(outline.transform, "Pose", Vector2.zero, Vector2.zero);
            outline.gameObject.SetActive(false);
        }
        var panel = panelObject.AddComponent<BrokenRailController>();
        for (int slot = 0; slot < 3; slot++)
        {
            var shell = ArtKit.Rect(frame.transform, "Slot_" + slot, Vector2.zero, ClassicLayout.Slots[slot]);
            shell.localScale = new Vector3(ClassicLayout.PanelPartScale, ClassicLayout.PanelPartScale, 1f);
            for (int k = 0; k < 3; k++)
            {
                var file = Folder + "rail_part_" + k;
                var part = ArtKit.Button(shell, "Part_" + k, file, Vector2.zero, null, pressedFace: false);
                part.gameObject.AddComponent<RailPartController>().partIdx = k;
                var partTransform = part.transform;
                part.onClick.AddListener(() => panel.CheckRail(partTransform));
                part.gameObject.SetActive(false);
            }
        }

        var clips = panelObject.AddComponent<Animation>();
        clips.playAutomatically = false;
        var show = new AnimationClip(BrokenRailController.ShowClip) { wrapMode = WrapMode.ClampForever };
        var pop = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(PopTime * 0.7f, 1.06f), new Keyframe(PopTime, 1f));
        show.AddCurve("", ClipProperty.LocalScaleX, pop);
        show.AddCurve("", ClipProperty.LocalScaleY, pop);
        show.AddCurve("", ClipProperty.GroupAlpha, AnimationCurve.Linear(0f, 0f, PopTime * 0.5f, 1f));
        var hide = new AnimationClip(BrokenRailController.HideClip) { wrapMode = WrapMode.ClampForever };
        var shrink = AnimationCurve.EaseInOut(0f, 1f, PopTime, 0f);
        hide.AddCurve("", ClipProperty.LocalScaleX, shrink);
        hide.AddCurve("", ClipProperty.LocalScaleY, shrink);
        hide.AddCurve("", ClipProperty.GroupAlpha, AnimationCurve.Linear(0f, 1f, PopTime, 0f));
        clips.AddClip(show);
        clips.AddClip(hide);
        return panel;
    }
}
