/*
 * Builds house ads from code as canvas objects, with no prefab or scene asset. The full-screen ad
 * and the banner are kept in separate fields, so each can be shown, replaced and removed without
 * touching the other. Both start from the same canvas helper and are filled through the child and
 * label helpers. A full-screen ad ends in the private Close, which tears down the panel and
 * decides whether the stored callback hears about it.
 */
using System;
using Engine.UI;

namespace Engine.Services
{
    /// <summary>
    /// Shows house ads as interface panels of their own: a full-screen panel (the art's picture, or a flat
    /// colour) with a headline, a line of text and a close button, above every other canvas; and a banner
    /// strip at the banner's rectangle. A rewarded ad counts as watched when it is closed after
    /// <see cref="RewardSeconds"/> of real time.
    /// </summary>
    public sealed class CanvasHouseAdPresenter : IHouseAdPresenter
    {
        /// <summary>Above the service canvas of the application layer.</summary>
        public const int SortingOrder = short.MaxValue;

        /// <summary>
        /// Null means nothing of that kind is on screen; the methods that destroy these objects
        /// also reset the fields.
        /// </summary>
        GameObject? fullscreen, banner;
        Action<bool>? closeCallback;
        double shownAt;
        AdKind shownKind;

        /// <summary>
        /// Read when the panel closes, so a change made while an ad is showing applies to that ad.
        /// </summary>
        public float RewardSeconds { get; set; } = 5f;

        /// <summary>Picture of the full-screen panel (null: a flat sky colour).</summary>
        public Sprite? PanelSprite { get; set; }
        public Sprite? CloseSprite { get; set; }
        public Sprite? BannerSprite { get; set; }
        public Font Font { get; set; } = Font.Default;
        public string DefaultHeadline { get; set; } = Application.productName;
        public string DefaultText { get; set; } = "Educational and entertaining games for Kids";

        /// <summary>The close button of the panel on screen, for a player (or a test) to press.</summary>
        public Button? CloseButton { get; private set; }

        public bool IsShowing => fullscreen != null;

        public void ShowFullscreen(AdKind kind, LastPageAdContent? lastPage, Action<bool> closed)
        {
            // Removes an earlier panel without calling its callback. This must come before the
            // fields below are set, since Close clears closeCallback.
            Close(false);
            closeCallback = closed;
            shownKind = kind;
            shownAt = Time.unscaledTimeAsDouble;
            var root = NewCanvas("HouseAd");
            fullscreen = root.gameObject;
            var panel = Child(root, "Panel", Vector2.zero, Vector2.one);
            var image = panel.gameObject.AddComponent<Image>();
            image.sprite = PanelSprite;
            image.color = PanelSprite is null ? Palette.Sky : Color.white;
            // Headline and body fall back separately: an ad with a headline but empty text shows
            // its own headline above DefaultText.
            string headline = string.IsNullOrEmpty(lastPage?.headline) ? DefaultHeadline : lastPage!.headline;
            string body = string.IsNullOrEmpty(lastPage?.adText) ? DefaultText : lastPage!.adText;
            Label(panel, "Headline", headline, 72, new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.8f));
            Label(panel, "Text", body, 40, new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.55f));
            var close = Child(panel, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f));
            close.sizeDelta = new Vector2(120f, 120f);
            // The anchor is the top right corner, so with a centred pivot the 120-unit button
            // spans 30 to 150 units in from both edges.
            close.anchoredPosition = new Vector2(-90f, -90f);
            var closeImage = close.gameObject.AddComponent<Image>();
            closeImage.sprite = CloseSprite;
            closeImage.color = CloseSprite is null ? Palette.Red : Color.white;
            CloseButton = close.gameObject.AddComponent<Button>();
            CloseButton.targetGraphic = closeImage;
            CloseButton.onClick.AddListener(() => Close(true));
        }

        /// <summary>Closes the panel on screen as its close button does.</summary>
        public void Close() => Close(true);

        /// <summary>
        /// Passes true to the callback for a kind other than Rewarded. A rewarded ad with the
        /// default 5 seconds gives false when closed after 4.9 and true from 5.0.
        /// </summary>
        void Close(bool report)
        {
            // The callback is copied and the state cleared before it is called, so it can open
            // another ad without this method wiping the new one. A repeated Close finds no
            // callback and reports nothing.
            var callback = closeCallback;
            bool watched = shownKind != AdKind.Rewarded || Time.unscaledTimeAsDouble - shownAt >= RewardSeconds;
            closeCallback = null;
            CloseButton = null;
            if (fullscreen != null) Object.Destroy(fullscreen);
            fullscreen = null;
            if (report && callback != null) callback(watched);
        }

        public void ShowBanner(BannerPosition position, BannerSize size, Rect pixelRect)
        {
            HideBanner();
            var root = NewCanvas("HouseBanner");
            // Overrides the scaling set by NewCanvas, so that the pixel rectangle is used one to
            // one.
            root.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            banner = root.gameObject;
            var strip = Child(root, "Banner", Vector2.zero, Vector2.zero);
            // Zero anchors and pivot make the rectangle's x and y the strip's offset from the
            // canvas's bottom left corner.
            strip.pivot = Vector2.zero;
            strip.anchoredPosition = new Vector2(pixelRect.x, pixelRect.y);
            strip.sizeDelta = new Vector2(pixelRect.width, pixelRect.height);
            var image = strip.gameObject.AddComponent<Image>();
            image.sprite = BannerSprite;
            image.color = BannerSprite is null ? Palette.Navy : Color.white;
            // Font size follows strip height but stays at 12 or more: height 50 gives 22, height
            // 20 gives 12.
            if (BannerSprite is null) Label(strip, "Text", DefaultHeadline, Math.Max(12, (int)(pixelRect.height * 0.45f)), Vector2.zero, Vector2.one);
        }

        public void HideBanner()
        {
            if (banner != null) Object.Destroy(banner);
            banner = null;
        }

        RectTransform NewCanvas(string name)
        {
            var go = new GameObject(name, typeof(RectTransform));
            // Keeps the ad alive across scene loads, so it stays until this class destroys it.
            Object.DontDestroyOnLoad(go);
            var canvas = go.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = SortingOrder;
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
            scaler.referenceResolution = new Vector2(1280f, 720f);
            go.AddComponent<GraphicRaycaster>();
            return (RectTransform)go.transform;
        }

        /// <summary>
        /// Zero offsets make the child fill its anchor area. When both anchors are the same point
        /// its size is zero, so callers then set sizeDelta themselves.
        /// </summary>
        static RectTransform Child(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
        {
            var go = new GameObject(name, typeof(RectTransform));
            var rt = (RectTransform)go.transform;
            rt.SetParent(parent, false);
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.offsetMin = Vector2.zero;
            rt.offsetMax = Vector2.zero;
            return rt;
        }

        void Label(RectTransform parent, string name, string content, int size, Vector2 anchorMin, Vector2 anchorMax)
        {
            var text = Child(parent, name, anchorMin, anchorMax).gameObject.AddComponent<Text>();
            text.font = Font;
            text.fontSize = size;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = Color.white;
            // Keeps the text from catching pointer input meant for what lies beneath it.
            text.raycastTarget = false;
            text.text = content;
        }
    }
}
