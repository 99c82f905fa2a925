using Engine.UI;

namespace QEL
{
    /// <summary>
    /// The interface pieces every scene and panel is made of: rectangles, art images and art buttons with the art
    /// manifest's sizes, pivots and borders, labels in the game's lettering, the dialog dimmer and the overlay canvas.
    /// Sizes and offsets are reference pixels of the 1920 x 1080 screen; offsets are from the parent's centre.
    /// </summary>
    public static class ArtKit
    {
        public const string Folder = "art/";
        public static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);
        private const float LabelOutlinePixels = 3f;

        private static readonly Dictionary<string, Sprite?> sprites = new Dictionary<string, Sprite?>(StringComparer.Ordinal);

        [EngineReset]
        private static void ResetState() => sprites.Clear();

        /// <summary>The pivot the manifest gives <paramref name="file"/> ("menu/sky.svg"); the centre when it has none.</summary>
        public static Vector2 Pivot(string file) => ArtManifest.Current.Find(file)?.pivot ?? Centre;

        /// <summary>The size in reference pixels the manifest gives <paramref name="file"/>; the picture's own size when it has none.</summary>
        public static Vector2 Size(string file) => ArtManifest.Current.Find(file)?.size ?? Sprite(file)?.rect.size ?? Vector2.zero;

        /// <summary>A sprite of the art folder with the manifest's pivot and border, made once per engine start.</summary>
        public static Sprite? Sprite(string file)
        {
            if (sprites.TryGetValue(file, out var cached)) return cached;
            var entry = ArtManifest.Current.Find(file);
            var sprite = Engine.Sprite.Create(Folder + file, entry?.pivot ?? Centre, Engine.Sprite.DefaultPixelsPerUnit, entry?.border ?? Vector4.zero);
            sprites[file] = sprite;
            return sprite;
        }

        /// <summary>A world sprite of the art folder (<paramref name="file"/> like "menu/sky.svg") at <paramref name="position"/> in its parent.</summary>
        public static SpriteRenderer WorldSprite(Transform? parent, string name, string file, Vector3 position, string layer, int order)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = position;
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = Sprite(file);
            renderer.sortingLayerName = layer;
            renderer.sortingOrder = order;
            return renderer;
        }

        /// <summary>A rectangle of <paramref name="size"/> whose pivot sits <paramref name="offset"/> from its parent's centre.</summary>
        public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 offset, Vector2? pivot = null)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(parent, false);
            rt.anchorMin = rt.anchorMax = Centre;
            // The anchored position is the pivot's, so moving the pivot keeps the offset.
            rt.pivot = pivot ?? Centre;
            rt.sizeDelta = size;
            rt.anchoredPosition = offset;
            return rt;
        }

        /// <summary>
        /// Pins <paramref name="rt"/> to the point <paramref name="anchor"/> of its parent (0..1 each way) where it
        /// stands on the 16:9 reference screen, so it keeps its distance from that edge on every other shape.
        /// </summary>
        public static RectTransform Pin(RectTransform rt, Vector2 anchor)
        {
            Vector2 fromCentre = rt.anchoredPosition + (rt.anchorMin - Centre) * GameButton.ReferenceScreen;
            rt.anchorMin = rt.anchorMax = anchor;
            rt.anchoredPosition = fromCentre - (anchor - Centre) * GameButton.ReferenceScreen;
            return rt;
        }

        /// <summary>Makes <paramref name="go"/>'s rectangle cover its parent.</summary>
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

        /// <summary>A new rectangle that covers its parent.</summary>
        public static RectTransform Stretch(Transform parent, string name) => Stretch(Rect(parent, name, Vector2.zero, Vector2.zero).gameObject);

        /// <summary>
        /// An art image at the manifest's size (or <paramref name="size"/> where a piece is stretched) around the
        /// manifest's pivot; a file with a border in the manifest is nine-sliced.
        /// </summary>
        public static Image Image(Transform parent, string name, string file, Vector2 offset, float scale = 1f, Vector2? size = null,
            bool touches = false)
        {
            var rt = Rect(parent, name, size ?? Size(file), offset, Pivot(file));
            rt.localScale = new Vector3(scale, scale, 1f);
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = Sprite(file);
            if (image.sprite != null && image.sprite.border != Vector4.zero) image.type = Engine.UI.Image.Type.Sliced;
            image.raycastTarget = touches;
            return image;
        }

        /// <summary>
        /// A button with an art face (<paramref name="file"/> without ".svg") and, when <paramref name="pressedFace"/>,
        /// its "_pressed" face (else the face shrinks a little while held); it bounces on a click and plays the click
        /// sound only when <paramref name="clickSound"/>.
        /// </summary>
        public static Button Button(Transform parent, string name, string file, Vector2 offset, Action? onClick = null, float scale = 1f,
            bool pressedFace = true, Vector2? size = null, bool clickSound = false)
        {
            var image = Image(parent, name, file + ".svg", offset, scale, size, touches: true);
            var button = image.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.transition = Selectable.Transition.None;
            var press = image.gameObject.AddComponent<GameButtonPress>();
            press.face = image;
            press.normalSprite = image.sprite;
            press.pressedSprite = pressedFace ? Sprite(file + "_pressed.svg") : null;
            press.playClickSound = clickSound;
            if (onClick != null) button.onClick.AddListener(onClick);
            return button;
        }

        /// <summary>A round icon of the common art ("close", "rate", ...), its pivot on the round face.</summary>
        public static Button Icon(Transform parent, string name, string icon, Vector2 offset, Action? onClick = null, float scale = 1f,
            Vector2? size = null, bool clickSound = false)
            => Button(parent, name, IconFile(icon), offset, onClick, scale, true, size, clickSound);

        /// <summary>The art file of a round icon, without ".svg".</summary>
        public static string IconFile(string icon) => "common/icon_" + icon;

        /// <summary>A bold label in the rounded font: white with a dark outline on coloured plates, dark ink on cream.</summary>
        public static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 offset, bool onPlate,
            TextAnchor alignment = TextAnchor.MiddleCenter, float outline = LabelOutlinePixels)
        {
            var rt = Rect(parent, name, box, offset);
            var label = rt.gameObject.AddComponent<Text>();
            label.text = text;
            label.font = Font.Default;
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
                var effect = rt.gameObject.AddComponent<Outline>();
                effect.effectColor = Palette.Ink;
                effect.effectDistance = new Vector2(outline, -outline);
            }
            else label.color = Palette.Ink;
            return label;
        }

        /// <summary>A dark image on <paramref name="go"/> that takes touches, so nothing under a dialog can be pressed.</summary>
        public static Image Dimmer(GameObject go, float alpha)
        {
            var image = go.AddComponent<Image>();
            image.color = Palette.WithAlpha(Palette.FadeNavy, alpha);
            image.raycastTarget = true;
            return image;
        }

        /// <summary>A full-screen dimmer child named "Dimmer".</summary>
        public static Image Dimmer(Transform parent, float alpha) => Dimmer(Stretch(parent, "Dimmer").gameObject, alpha);

        /// <summary>A screen-space overlay canvas scaled by the window's short side (<see cref="ScreenShape"/>).</summary>
        public static Canvas OverlayCanvas(GameObject go, int sortingOrder)
        {
            var canvas = go.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = sortingOrder;
            ScreenShape.ScaleByShortSide(go.AddComponent<CanvasScaler>());
            go.AddComponent<GraphicRaycaster>();
            return canvas;
        }

        /// <summary>The text of <paramref name="key"/> in the loaded language, else <paramref name="fallback"/>.</summary>
        public static string Text(string key, string fallback)
        {
            try
            {
                // Before the tables are loaded (a scene started on its own) the fallback is the text.
                if (LocalizationManager.localization_text is null) return fallback;
                return LocalizationManager.GetString(key, fallback);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "ArtKit");
                return fallback;
            }
        }
    }
}
