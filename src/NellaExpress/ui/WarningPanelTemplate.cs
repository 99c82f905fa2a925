using Engine.UI;

namespace QEL
{
    /// <summary>
    /// The "WarningPanel" template: a dark full-screen background that takes touches, the cream panel with its title
    /// plate, message, picture, progress ring, toggle and the accept and cancel buttons hanging over its bottom edge.
    /// Every element but the panel starts hidden; the setters show what they fill.
    /// </summary>
    public static class WarningPanelTemplate
    {
        public const float DimmerAlpha = 0.6f;
        public const float ShowSeconds = 0.3f;
        public const float HideSeconds = 0.25f;
        public static readonly Vector2 PanelSize = new Vector2(1000f, 640f);
        public const string PanelPath = "Panel";

        private static AnimatorGraph? graph;

        /// <summary>"Show": the panel pops from 0.6 past full size with the panel fading in; "Hide": it shrinks to 0.8 and fades out.</summary>
        public static AnimatorGraph AnimatorGraph => graph ??= BuildGraph();

        [EngineReset]
        internal static void ResetState() => graph = null;

        public static GameObject Build()
        {
            var root = new GameObject(WarningPanel.template_path, typeof(RectTransform));
            PanelArt.Stretch(root);
            root.AddComponent<CanvasGroup>();
            PanelArt.DimmerImage(root, DimmerAlpha);
            var animator = root.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.graph = AnimatorGraph;

            var panel = PanelArt.Art(root.transform, PanelPath, "service/warning_panel.svg", PanelSize, Vector2.zero,
                new Vector4(100f, 100f, 100f, 100f), touches: true);
            // Touches on the panel itself stop here instead of reaching the background.
            panel.gameObject.AddComponent<PointerClickHandler>();
            var p = panel.transform;

            var plate = PanelArt.Art(p, "TitlePlate", "service/warning_title_plate.svg", new Vector2(620f, 130f), new Vector2(0f, 310f),
                new Vector4(80f, 0f, 80f, 0f));
            var title = PanelArt.Label(plate.transform, "Title", "", 48, new Vector2(560f, 100f), new Vector2(0f, 8f), true);
            plate.gameObject.SetActive(false);

            var message = PanelArt.Label(p, "Message", "", 44, new Vector2(860f, 240f), new Vector2(0f, 30f), false);
            message.gameObject.SetActive(false);

            var image = PanelArt.Art(p, "Image", "service/warning_tap.svg", new Vector2(300f, 240f), new Vector2(0f, -20f), touches: true);
            image.preserveAspect = true;
            image.gameObject.AddComponent<PointerClickHandler>();
            image.gameObject.SetActive(false);

            var process = PanelArt.Rect(p, "Process", new Vector2(150f, 150f), new Vector2(0f, -30f));
            PanelArt.Art(process, "Track", "service/warning_process_track.svg", new Vector2(150f, 150f), Vector2.zero);
            var indicator = PanelArt.Art(process, "Indicator", "service/warning_process.svg", new Vector2(150f, 150f), Vector2.zero);
            indicator.type = Image.Type.Filled;
            indicator.fillMethod = Image.FillMethod.Radial360;
            indicator.fillOrigin = (int)Image.Origin360.Top;
            process.gameObject.SetActive(false);

            var toggleRoot = PanelArt.Art(p, "Toggle", "service/toggle_off.svg", new Vector2(160f, 96f), new Vector2(-300f, -165f), touches: true);
            var check = PanelArt.Art(toggleRoot.transform, "On", "service/toggle_on.svg", new Vector2(160f, 96f), Vector2.zero);
            var toggle = toggleRoot.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = toggleRoot;
            toggle.graphic = check;
            toggle.transition = Selectable.Transition.None;
            var toggleText = PanelArt.Label(toggleRoot.transform, "Label", "", 34, new Vector2(520f, 90f), new Vector2(370f, 0f), false,
                TextAnchor.MiddleLeft);
            toggleRoot.gameObject.SetActive(false);

            var buttonPivot = new Vector2(0.5f, 0.5533f);
            var cancel = PanelArt.ArtButton(p, "Cancel", "service/button_cancel", new Vector2(260f, 150f), new Vector2(-200f, -300f), buttonPivot);
            cancel.gameObject.SetActive(false);
            var accept = PanelArt.ArtButton(p, "Accept", "service/button_accept", new Vector2(260f, 150f), new Vector2(200f, -300f), buttonPivot);
            accept.gameObject.SetActive(false);

            var warning = root.AddComponent<WarningPanel>();
            warning.animator = animator;
            warning.panel = panel.rectTransform;
            warning.tigle_text = title;
            warning.warning_text = message;
            warning.toggle = toggle;
            warning.toggle_text = toggleText;
            warning.image = image;
            warning.process_indicator = indicator;
            warning.accept_button = accept;
            warning.cancel_button = cancel;
            return root;
        }

        private static AnimatorGraph BuildGraph()
        {
            var show = new AnimationClip(WarningPanel.trigger_show) { wrapMode = WrapMode.Once };
            show.GroupAlpha("", 0f, 0f).GroupAlpha("", ShowSeconds * 0.6f, 1f)
                .Scale(PanelPath, 0f, 0.6f).Scale(PanelPath, ShowSeconds * 0.7f, 1.05f).Scale(PanelPath, ShowSeconds, 1f);
            var hide = new AnimationClip(WarningPanel.trigger_hide) { wrapMode = WrapMode.Once };
            hide.GroupAlpha("", 0f, 1f).GroupAlpha("", HideSeconds, 0f)
                .Scale(PanelPath, 0f, 1f).Scale(PanelPath, HideSeconds, 0.8f);
            return new AnimatorGraph("Idle")
                .AddState("Idle", null)
                .AddState(WarningPanel.trigger_show, show)
                .AddState(WarningPanel.trigger_hide, hide)
                .AddTransition(AnimatorGraph.AnyState, WarningPanel.trigger_show, WarningPanel.trigger_show, null)
                .AddTransition(AnimatorGraph.AnyState, WarningPanel.trigger_hide, WarningPanel.trigger_hide, null);
        }
    }
}
