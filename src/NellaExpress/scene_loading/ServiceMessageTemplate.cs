using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>The "ServiceMessage" template: a cream bar at the lower centre of the screen with its text right of the info dot.</summary>
    public static class ServiceMessageTemplate
    {
        public const float BottomMargin = 45f;
        private const string BarFile = "service/service_message.svg";
        public const int FontSize = 36;
        /// <summary>Reference px the bar takes at the bottom of the screen, with a small gap above it.</summary>
        public static float ReservedHeight => BottomMargin + ArtKit.Size(BarFile).y + 10f;
        private const float TextFromLeft = 130f;
        private const float TextFromRight = 40f;

        public static GameObject Build()
        {
            var root = new GameObject(ServiceMessage.template_path, typeof(RectTransform));
            ArtKit.Stretch(root);

            var bar = ArtKit.Image(root.transform, "Bar", BarFile, Vector2.zero);
            var rt = bar.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
            rt.pivot = new Vector2(0.5f, 0f);
            rt.anchoredPosition = new Vector2(0f, BottomMargin);

            // The text starts right of the info dot, 130 px in from the bar's left end.
            var text = ArtKit.Label(rt, "Text", "", FontSize, ArtKit.Size(BarFile) - new Vector2(170f, 40f), new Vector2(45f, 4f), false,
                TextAnchor.MiddleLeft);

            // The bar grows with a long message before the text shrinks or wraps.
            var fit = PlateFit.Ribbon(bar, text, float.MaxValue);
            // A message longer than the widest bar may wrap: the bar has room for two lines.
            text.horizontalOverflow = HorizontalWrapMode.Wrap;
            fit.insetLeft = TextFromLeft;
            fit.insetRight = TextFromRight;
            fit.textHeight = ArtKit.Size(BarFile).y - 40f;
            fit.Fit();
            var message = root.AddComponent<ServiceMessage>();
            message.message_text = text;
            message.bar = rt;
            return root;
        }
    }
}
