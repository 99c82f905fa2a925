using Engine.UI;

namespace Engine.Tests.UI
{
    /// <summary>A 1280×720 screen with an event system and helpers to build interface trees.</summary>
    internal static class UiFixture
    {
        public static TestHost NewHost()
        {
            var host = new TestHost();
            host.Step();
            host.SetScreenSize(1280, 720);
            host.EnsureEventSystem();
            return host;
        }

        /// <summary>An overlay canvas at scale 1 (or scaled to a reference size) that takes touches.</summary>
        public static Canvas Canvas(string name = "Canvas", int order = 0, Vector2? reference = null)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var canvas = go.AddComponent<Canvas>();
            canvas.sortingOrder = order;
            if (reference is { } r)
            {
                var scaler = go.AddComponent<CanvasScaler>();
                scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
                scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
                scaler.referenceResolution = r;
            }
            go.AddComponent<GraphicRaycaster>();
            return canvas;
        }

        /// <summary>A child with anchors at one point, a size and a position from that anchor.</summary>
        public static RectTransform Rect(Transform parent, string name, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(parent, false);
            rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size;
            rt.anchoredPosition = anchoredPosition;
            return rt;
        }

        /// <summary>A child stretched over its whole parent.</summary>
        public static RectTransform Stretch(Transform parent, string name)
        {
            var rt = Rect(parent, name, Vector2.zero, Vector2.zero);
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.one;
            return rt;
        }

        public static Image Image(Transform parent, string name, Vector2 pos, Vector2 size)
            => Rect(parent, name, pos, size).gameObject.AddComponent<Image>();

        public static Button Button(Transform parent, string name, Vector2 pos, Vector2 size)
        {
            var img = Image(parent, name, pos, size);
            return img.gameObject.AddComponent<Button>();
        }
    }
}
