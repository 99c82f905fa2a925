using Engine.UI;

namespace QEL.Utility
{
    /// <summary>
    /// Base of the interfaces the developer menu builds in code: canvases, plain panels, layout rows and columns,
    /// texts, buttons, toggles, scroll views and input fields on plain white or grey images.
    /// </summary>
    public partial class CanvasConstructor
    {
        public const int SimpleCanvasOrder = -500;
        public static readonly Vector2 SimpleCanvasReference = new Vector2(700f, 700f);
        public static readonly Color ButtonColour = new Color(1f, 1f, 1f, 175f / 255f);
        public static readonly Color ToggleColour = new Color(0.8f, 0.8f, 0.8f, 1f);
        public static readonly Color ViewportColour = new Color(0.8f, 0.8f, 0.8f, 0.3f);
        public const int LabelSize = 26;

        /// <summary>The font of every built text; the engine's default when unset.</summary>
        public static Font? defaultFont;

        public GameObject? baseObject;
        public RectTransform? baseTran;

        /// <summary>A canvas that scales with the screen size, expanding to fit, and takes touches.</summary>
        public static Canvas CreateCanvas(string name, RenderMode renderMode, out RectTransform rect, Vector2? reference = null, int sortingOrder = 0)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var canvas = go.AddComponent<Canvas>();
            canvas.renderMode = renderMode;
            canvas.sortingOrder = sortingOrder;
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = reference ?? SimpleCanvasReference;
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
            go.AddComponent<GraphicRaycaster>();
            EnsureEventSystem();
            rect = (RectTransform)go.transform;
            return canvas;
        }

        /// <summary>An overlay canvas "SimpleCanvas" below every scene canvas, drawn for a 700 x 700 screen.</summary>
        public static RectTransform CreateSimpleCanvas()
        {
            CreateCanvas("SimpleCanvas", RenderMode.ScreenSpaceOverlay, out var rect, SimpleCanvasReference, SimpleCanvasOrder);
            return rect;
        }

        /// <summary>A plain child stretched over its parent.</summary>
        public static RectTransform AddObject(Transform parent, string name) =>
            AddObject(parent, name, Vector2.zero, Vector2.one);

        /// <summary>A child spanning the given anchors of its parent.</summary>
        public static RectTransform AddObject(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax) =>
            AddObject(parent, name, anchorMin, anchorMax, Vector2.zero, Vector2.zero, new Vector2(0.5f, 0.5f));

        /// <summary>A child with anchors, a rectangle (position and size against the anchors) and a pivot.</summary>
        public static RectTransform AddObject(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax,
            Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 pivot)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(parent, false);
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.pivot = pivot;
            rt.anchoredPosition = anchoredPosition;
            rt.sizeDelta = sizeDelta;
            return rt;
        }

        /// <summary>A row that lays its children out side by side.</summary>
        public static HorizontalLayoutGroup AddHorizontal(Transform parent, float spacing = 10f)
        {
            var group = AddObject(parent, "Horizontal").gameObject.AddComponent<HorizontalLayoutGroup>();
            group.spacing = spacing;
            return group;
        }

        /// <summary>A column that lays its children out top to bottom.</summary>
        public static VerticalLayoutGroup AddVertical(Transform parent, float spacing = 10f)
        {
            var group = AddObject(parent, "Vertical").gameObject.AddComponent<VerticalLayoutGroup>();
            group.spacing = spacing;
            return group;
        }

        public static Text AddText(Transform parent, string text) => AddText(parent, text, LabelSize);

        public static Text AddText(Transform parent, string text, int size) =>
            AddText(parent, text, size, Color.black, TextAnchor.MiddleCenter);

        /// <summary>A text over its whole parent, shrinking to fit when it is too long.</summary>
        public static Text AddText(Transform parent, string text, int size, Color colour, TextAnchor alignment)
        {
            var label = AddObject(parent, "Text").gameObject.AddComponent<Text>();
            label.font = defaultFont;
            label.text = text;
            label.fontSize = size;
            label.color = colour;
            label.alignment = alignment;
            label.raycastTarget = false;
            label.resizeTextForBestFit = true;
            label.resizeTextMaxSize = size;
            label.resizeTextMinSize = Math.Min(size, 10);
            return label;
        }

        /// <summary>A "Button" on a white, slightly see-through image with its label centred.</summary>
        public static Button AddButton(Transform parent, string label, Action onClick)
        {
            var rt = AddObject(parent, "Button");
            var image = rt.gameObject.AddComponent<Image>();
            image.color = ButtonColour;
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.onClick.AddListener(() => onClick());
            AddText(rt, label);
            return button;
        }

        /// <summary>A "Toggle" on a grey image with its "Flag" and label; the returned piece reports every change.</summary>
        public static ChangeToggle AddToggle(Transform parent, string label, bool isOn, Action<ChangeToggle, bool>? onChange)
        {
            var rt = AddObject(parent, "Toggle");
            var background = rt.gameObject.AddComponent<Image>();
            background.color = ToggleColour;
            var flagRect = AddObject(rt, "Flag", new Vector2(0.04f, 0.2f), new Vector2(0.18f, 0.8f));
            var flag = flagRect.gameObject.AddComponent<Image>();
            flag.color = new Color(0.2f, 0.7f, 0.3f, 1f);
            flag.raycastTarget = false;
            var text = AddText(AddObject(rt, "Label", new Vector2(0.2f, 0f), Vector2.one), label);
            var toggle = rt.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = background;
            toggle.graphic = flag;
            toggle.SetIsOnWithoutNotify(isOn);
            var change = rt.gameObject.AddComponent<ChangeToggle>();
            change.background = background;
            change.label = text;
            change.toggle = toggle;
            if (onChange != null) change.OnChangeEvent += onChange;
            toggle.onValueChanged.AddListener(change.Report);
            return change;
        }

        /// <summary>A vertical scroll view "RectView" with a masked grey viewport; answers its "Content" of the given height.</summary>
        public static RectTransform AddRectView(Transform parent, float contentHeight, out ScrollRect view)
        {
            var rt = AddObject(parent, "RectView");
            view = rt.gameObject.AddComponent<ScrollRect>();
            view.horizontal = false;
            view.vertical = true;
            var viewport = AddObject(rt, "Viewport");
            var mask = viewport.gameObject.AddComponent<Image>();
            mask.color = ViewportColour;
            viewport.gameObject.AddComponent<Mask>();
            var content = AddObject(viewport, "Content", new Vector2(0f, 1f), Vector2.one, Vector2.zero, new Vector2(0f, contentHeight), new Vector2(0.5f, 1f));
            view.viewport = viewport;
            view.content = content;
            return content;
        }

        /// <summary>An "InputField" of plain text without a colour transition.</summary>
        public static InputField AddInputField(Transform parent)
        {
            var rt = AddObject(parent, "InputField");
            var image = rt.gameObject.AddComponent<Image>();
            image.color = Color.white;
            var field = rt.gameObject.AddComponent<InputField>();
            field.transition = Selectable.Transition.None;
            field.targetGraphic = image;
            field.textComponent = AddText(rt, "", 40);
            return field;
        }

        private static void EnsureEventSystem()
        {
            if (EventSystem.current != null) return;
            ServiceContainer.CheckContainer();
        }
    }
}
