using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>The "ServiceMessage" template: a cream bar at the lower centre of the screen with its text right of the info dot.</summary>
    public static class ServiceMessageTemplate
    {
        public const float BottomMargin = 45f;
        public static readonly Vector2 BarSize = new Vector2(1000f, 150f);
        public const int FontSize = 36;

        public static GameObject Build()
        {
            var root = new GameObject(ServiceMessage.template_path, typeof(RectTransform));
            PanelArt.Stretch(root);

            var bar = PanelArt.Art(root.transform, "Bar", "service/service_message.svg", BarSize, Vector2.zero, new Vector4(120f, 0f, 80f, 0f));
            var rt = bar.rectTransform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
            rt.pivot = new Vector2(0.5f, 0f);
            rt.anchoredPosition = new Vector2(0f, BottomMargin);

            // The text starts right of the info dot, 130 px in from the bar's left end.
            var text = PanelArt.Label(rt, "Text", "", FontSize, new Vector2(BarSize.x - 170f, BarSize.y - 40f), new Vector2(45f, 4f), false,
                TextAnchor.MiddleLeft);

            var message = root.AddComponent<ServiceMessage>();
            message.message_text = text;
            message.bar = rt;
            return root;
        }
    }
}
