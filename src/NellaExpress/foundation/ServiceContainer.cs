using Engine;
using Engine.UI;

namespace QEL
{
    /// <summary>The one persistent object that carries the service agents, the input event system and the service canvas.</summary>
    public static class ServiceContainer
    {
        /// <summary>Sorting order of the service canvas: one below the highest the engine allows, above every scene canvas.</summary>
        public const int CanvasSortingOrder = 32766;

        /// <summary>The persistent object "ServiceContainer", created on first need.</summary>
        public static GameObject? container;
        /// <summary>The overlay canvas "ServiceCanvas" under the container, created on first need.</summary>
        public static RectTransform? canvas_container;

        public static GameObject gameObject
        {
            get
            {
                CheckContainer();
                return container!;
            }
        }

        public static void CheckContainer()
        {
            if (container != null) return;
            var go = new GameObject("ServiceContainer");
            Engine.Object.DontDestroyOnLoad(go);
            container = go;
            var events = new GameObject("EventSystem");
            events.transform.SetParent(go.transform, false);
            events.AddComponent<EventSystem>();
            events.AddComponent<StandaloneInputModule>();
            events.SetActive(true);
        }

        public static T AddComponent<T>() where T : Component
        {
            CheckContainer();
            return (T)container!.AddComponent(typeof(T));
        }

        /// <summary>A copy of the template as a child of the container, its local placement kept.</summary>
        public static GameObject Instantiate(GameObject template)
        {
            CheckContainer();
            return Engine.Object.Instantiate(template, container!.transform, false);
        }

        /// <summary>A copy of the template on the service canvas; <paramref name="first"/> puts it below its siblings.</summary>
        public static GameObject InstantiateUI(GameObject template, bool first)
        {
            CheckCanvas();
            var copy = Engine.Object.Instantiate(template, canvas_container, false);
            if (template.transform is RectTransform source && copy.transform is RectTransform placed)
                placed.anchoredPosition = source.anchoredPosition;
            if (first) copy.transform.SetAsFirstSibling();
            return copy;
        }

        public static void CheckCanvas()
        {
            CheckContainer();
            if (canvas_container != null) return;
            var go = new GameObject("ServiceCanvas", typeof(RectTransform));
            go.transform.SetParent(container!.transform, false);
            var canvas = go.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = CanvasSortingOrder;
            ScreenShape.ScaleByShortSide(go.AddComponent<CanvasScaler>());
            go.AddComponent<GraphicRaycaster>();
            canvas_container = (RectTransform)go.transform;
        }

        /// <summary>Whether <paramref name="obj"/> is the container object itself (or its transform).</summary>
        public static bool IsContainer(Engine.Object? obj)
        {
            if (obj is null || container == null) return false;
            return obj == container || (obj is Transform t && t == container.transform);
        }

        [EngineReset]
        internal static void ResetState()
        {
            container = null;
            canvas_container = null;
        }
    }
}
