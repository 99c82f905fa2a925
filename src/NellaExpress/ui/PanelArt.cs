using Engine.UI;

namespace QEL
{
    /// <summary>
    /// Shared pieces of the service panel templates: rectangles, art images, labels and art buttons in the game's
    /// style. Sizes and positions are reference pixels of the 1920 x 1080 screen.
    /// </summary>
    public static class PanelArt
    {
        public const string Folder = "art/";
        public static readonly Color32 Outline = new Color32(0x2A, 0x22, 0x38, 255);
        public static readonly Color32 Dimmer = new Color32(0x1B, 0x24, 0x40, 255);
        public static readonly Color32 Ink = new Color32(0x2A, 0x22, 0x38, 255);
        private static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);
        private const float OutlinePixels = 3f;

        /// <summary>A rectangle that covers its parent.</summary>
        public static RectTransform Stretch(GameObject go)
        {
            var rt = go.transform as RectTransform ?? (RectTransform)go.AddComponent(typeof(RectTransform));
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.one;
            rt.pivot = Centre;
            rt.sizeDelta = Vector2.zero;
            rt.anchoredPosition = Vector2.zero;
            return rt;
        }

        /// <summary>A full-screen dark image that takes touches.</summary>
        public static Image DimmerImage(GameObject go, float alpha)
        {
            var image = go.AddComponent<Image>();
            var c = (Color)Dimmer;
            c.a = alpha;
            image.color = c;
            image.raycastTarget = true;
            return image;
        }

        /// <summary>A rectangle of <paramref name="size"/> whose centre sits <paramref name="offset"/> from its parent's centre.</summary>
        public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 offset)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(parent, false);
            rt.anchorMin = rt.anchorMax = Centre;
            rt.pivot = Centre;
            rt.sizeDelta = size;
            rt.anchoredPosition = offset;
            return rt;
        }

        /// <summary>An art image; <paramref name="border"/> (left, bottom, right, top) makes it nine-sliced.</summary>
        public static Image Art(Transform parent, string name, string file, Vector2 size, Vector2 offset, Vector4 border = default, bool touches = false)
        {
            var rt = Rect(parent, name, size, offset);
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = Sprite.Create(Folder + file, Centre, Sprite.DefaultPixelsPerUnit, border);
            if (border != Vector4.zero) image.type = Image.Type.Sliced;
            image.raycastTarget = touches;
            return image;
        }

        /// <summary>A label in the rounded font: white with a dark outline on coloured plates, dark ink on cream.</summary>
        public static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 offset, bool onPlate,
            TextAnchor alignment = TextAnchor.MiddleCenter)
        {
            var rt = Rect(parent, name, box, offset);
            var label = rt.gameObject.AddComponent<Text>();
            label.text = text;
            label.fontSize = size;
            label.fontStyle = FontStyle.Bold;
            label.alignment = alignment;
            label.horizontalOverflow = HorizontalWrapMode.Wrap;
            label.verticalOverflow = VerticalWrapMode.Overflow;
            label.resizeTextForBestFit = true;
            label.resizeTextMinSize = Math.Max(10, size / 2);
            label.resizeTextMaxSize = size;
            label.raycastTarget = false;
            if (onPlate)
            {
                label.color = Color.white;
                var outline = rt.gameObject.AddComponent<Outline>();
                outline.effectColor = Outline;
                outline.effectDistance = new Vector2(OutlinePixels, -OutlinePixels);
            }
            else label.color = Ink;
            return label;
        }

        /// <summary>A button made of an art face with its pressed face (the file name with "_pressed").</summary>
        public static Button ArtButton(Transform parent, string name, string file, Vector2 size, Vector2 offset, Vector2 pivot)
        {
            var rt = Rect(parent, name, size, offset);
            rt.pivot = pivot;
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = Sprite.Create(Folder + file + ".svg", pivot);
            image.raycastTarget = true;
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.transition = Selectable.Transition.None;
            var press = rt.gameObject.AddComponent<GameButtonPress>();
            press.face = image;
            press.normalSprite = image.sprite;
            press.pressedSprite = Sprite.Create(Folder + file + "_pressed.svg", pivot);
            return button;
        }
    }
}
