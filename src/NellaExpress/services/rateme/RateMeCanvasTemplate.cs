using Engine.UI;
using QEL;

namespace RateMePlugin
{
    /// <summary>
    /// The template "RateMeModuleRes/RateMeCanvas": an overlay canvas with a dimmer, the yellow panel, Nella, the
    /// prompt's text, five stars (the two on the right are the positive answers), the pulsing rate button and the ✕.
    /// </summary>
    public static class RateMeCanvasTemplate
    {
        public const string ArtFolder = "rateme/";
        /// <summary>Above a scene's canvases and the pause panel, below the service canvas with its fade.</summary>
        public const int CanvasSortingOrder = 1100;
        /// <summary>The ordered-view order of the panel.</summary>
        public const int ViewOrder = 50;
        public const int StarCount = 5;
        public const string CloseName = "RateMeClose";
        public const string RateName = "RateButton";
        /// <summary>Stars from this index on (counted from 0, left to right) are positive answers.</summary>
        public const int FirstPositiveStar = 3;
        public const int TextSize = 54;
        public const float PulseSeconds = 0.9f;
        public const float PulseScale = 1.08f;

        public static readonly Vector2 PanelSize = new Vector2(1280f, 840f);
        public static readonly Vector2 NellaAt = new Vector2(-410f, 170f);
        public static readonly Vector2 TextAt = new Vector2(175f, 185f);
        public static readonly Vector2 TextBox = new Vector2(760f, 250f);
        public const float StarsY = -70f;
        public const float StarStep = 200f;
        public static readonly Vector2 RateAt = new Vector2(0f, -265f);
        public static readonly Vector2 CloseAt = new Vector2(590f, 370f);
        public const float CloseScale = 0.85f;

        public static GameObject Build()
        {
            var root = new GameObject("RateMeCanvas", typeof(RectTransform));
            ArtKit.OverlayCanvas(root, CanvasSortingOrder);
            // The canvas' own scale belongs to its scaler; the panel shows and hides by the scale of this holder.
            var holder = ArtKit.Stretch(root.transform, "RateMe");
            var dimmer = ArtKit.Dimmer(holder, PanelScript.target_alpha);

            var panel = ArtKit.Image(holder, "Panel", ArtFolder + "panel.svg", Vector2.zero, size: PanelSize, touches: true);
            panel.gameObject.AddComponent<RateMePanelFit>().panelSize = PanelSize;
            ArtKit.Image(panel.transform, "Nella", ArtFolder + "nella.svg", NellaAt);
            var label = ArtKit.Label(panel.transform, "Text", "", TextSize, TextBox, TextAt, false);
            label.gameObject.AddComponent<TextScript>().rateMeText = label;

            for (int i = 0; i < StarCount; i++)
            {
                var image = ArtKit.Image(panel.transform, "Star" + (i + 1), ArtFolder + "star.svg",
                    new Vector2((i - (StarCount - 1) / 2f) * StarStep, StarsY), touches: true);
                image.color = new Color(1f, 1f, 1f, StarScript.unlit_alpha);
                var star = image.gameObject.AddComponent<StarScript>();
                star.positive = i >= FirstPositiveStar;
                star.starImage = image;
            }

            // The pulse scales a holder, so the button's own press bounce stays its own.
            var pulse = ArtKit.Rect(panel.transform, "RatePulse", Vector2.zero, RateAt);
            var animator = pulse.gameObject.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.graph = PulseGraph();
            var rate = ArtKit.Button(pulse, RateName, ArtFolder + "rate_button", Vector2.zero);
            var rateScript = rate.gameObject.AddComponent<RateButtonScript>();
            rateScript.btn = rate;
            rateScript.animator = animator;

            var close = ArtKit.Icon(panel.transform, CloseName, "close", CloseAt, null, CloseScale);
            close.gameObject.AddComponent<CloseButton>().btn = close;

            var script = holder.gameObject.AddComponent<PanelScript>();
            script.img = dimmer;
            script.order = ViewOrder;
            return root;
        }

        private static AnimatorGraph PulseGraph()
        {
            var clip = new AnimationClip("Pulse") { wrapMode = WrapMode.Loop };
            clip.Scale("", 0f, 1f).Scale("", PulseSeconds / 2f, PulseScale).Scale("", PulseSeconds, 1f);
            return new AnimatorGraph("Pulse").AddState("Pulse", clip);
        }
    }
}
