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
        public const string PanelPath = "Panel";
        /// <summary>The panel with the title plate above it and the buttons hanging below.</summary>
        private static readonly Vector2 PanelBox = new Vector2(1000f, 760f);

        private static AnimatorGraph? graph;

        /// <summary>"Show": the panel pops from 0.6 past full size with the panel fading in; "Hide": it shrinks to 0.8 and fades out.</summary>
        public static AnimatorGraph AnimatorGraph => graph ??= BuildGraph();

        [EngineReset]
        internal static void ResetState() => graph = null;

        public static GameObject Build()
        {
            var root = new GameObject(WarningPanel.template_path, typeof(RectTransform));
            // Above the service message's bar, which may show the download's progress at the same time.
            PanelFit.Add(ArtKit.Stretch(root), PanelBox).reserveBottom = QEL.SceneManagement.ServiceMessageTemplate.ReservedHeight;
            root.AddComponent<CanvasGroup>();
            ArtKit.Dimmer(root, DimmerAlpha);
            var animator = root.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.graph = AnimatorGraph;

            var panel = ArtKit.Image(root.transform, PanelPath, "service/warning_panel.svg", Vector2.zero, touches: true);
            // Touches on the panel itself stop here instead of reaching the background.
            panel.gameObject.AddComponent<PointerClickHandler>();
            var p = panel.transform;

            var plate = ArtKit.Image(p, "TitlePlate", "service/warning_title_plate.svg", new Vector2(0f, 310f));
            var title = ArtKit.Label(plate.transform, "Title", "", 48, new Vector2(560f, 100f), new Vector2(0f, 8f), true);
            PlateFit.Ribbon(plate, title, 900f);
            plate.gameObject.SetActive(false);

            var message = ArtKit.Label(p, "Message", "", 44, new Vector2(860f, 240f), new Vector2(0f, 30f), false);
            message.gameObject.SetActive(false);

            // Wider than the picture: other pictures take its place and keep their aspect.
            var image = ArtKit.Image(p, "Image", "service/warning_tap.svg", new Vector2(0f, -20f), size: new Vector2(300f, 240f), touches: true);
            image.preserveAspect = true;
            image.gameObject.AddComponent<PointerClickHandler>();
            image.gameObject.SetActive(false);

            var process = ArtKit.Rect(p, "Process", ArtKit.Size("service/warning_process.svg"), new Vector2(0f, -30f));
            ArtKit.Image(process, "Track", "service/warning_process_track.svg", Vector2.zero);
            var indicator = ArtKit.Image(process, "Indicator", "service/warning_process.svg", Vector2.zero);
            indicator.type = Image.Type.Filled;
            indicator.fillMethod = Image.FillMethod.Radial360;
            indicator.fillOrigin = (int)Image.Origin360.Top;
            process.gameObject.SetActive(false);

            var toggleRoot = ArtKit.Image(p, "Toggle", "service/toggle_off.svg", new Vector2(-300f, -165f), touches: true);
            var check = ArtKit.Image(toggleRoot.transform, "On", "service/toggle_on.svg", Vector2.zero);
            var toggle = toggleRoot.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = toggleRoot;
            toggle.graphic = check;
            toggle.transition = Selectable.Transition.None;
            var toggleText = ArtKit.Label(toggleRoot.transform, "Label", "", 34, new Vector2(520f, 90f), new Vector2(370f, 0f), false,
                TextAnchor.MiddleLeft);
            toggleRoot.gameObject.SetActive(false);

            var cancel = ArtKit.Button(p, "Cancel", "service/button_cancel", new Vector2(-200f, -300f), clickSound: true);
            cancel.gameObject.SetActive(false);
            var accept = ArtKit.Button(p, "Accept", "service/button_accept", new Vector2(200f, -300f), clickSound: true);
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
