using Engine.Services;
using Engine.UI;

namespace QEL.ADS
{
    /// <summary>
    /// Draws the house ads in the game's art: a small banner strip and a full-screen panel with one of the maker's
    /// other apps from the catalogue, whose close button comes after a short wait. Tapping an app opens its store
    /// page only through the grown-ups' gate.
    /// </summary>
    public sealed class HouseAdPresenter : IHouseAdPresenter
    {
        /// <summary>Real seconds before the full-screen panel's close button appears.</summary>
        public const float CloseDelaySeconds = 2f;

        /// <summary>A rewarded ad counts as watched when it is closed after this many real seconds.</summary>
        public const float RewardSeconds = 5f;

        /// <summary>Above the service canvas, so the panel covers a transition's fade.</summary>
        public const int FullscreenOrder = short.MaxValue;
        /// <summary>The full-screen panel and the close button beyond its corner, in reference px.</summary>
        private static readonly Vector2 FullscreenBox = new Vector2(1880f, 1000f);

        /// <summary>Below the service canvas: the fade and the service panels cover the banner.</summary>
        public const int BannerOrder = 32700;

        /// <summary>The banner's design size in reference pixels; it is scaled to the banner's rectangle.</summary>
        public static readonly Vector2 BannerDesign = new Vector2(640f, 100f);

        private readonly Func<HouseAdCatalogue> loadCatalogue;
        private HouseAdCatalogue? catalogue;
        private int next;
        private Action<bool>? closeCallback;
        private double shownAt;
        private AdKind shownKind;
        private ParentalGate? bannerGate, panelGate;

        /// <summary>The catalogue is read when the first ad is drawn.</summary>
        public HouseAdPresenter(Func<HouseAdCatalogue> loadCatalogue) => this.loadCatalogue = loadCatalogue;

        public GameObject? Fullscreen { get; private set; }
        public GameObject? Banner { get; private set; }
        public Button? CloseButton { get; private set; }

        /// <summary>The gate that is open now (banner or panel), else null.</summary>
        public ParentalGate? OpenGate { get; private set; }

        /// <summary>The app on the banner or panel shown last.</summary>
        public HouseAdApp? ShownApp { get; private set; }

        public bool IsShowing => Fullscreen != null;

        private HouseAdApp? NextApp()
        {
            catalogue ??= loadCatalogue();
            if (catalogue.apps.Count == 0) return null;
            var app = catalogue.apps[next % catalogue.apps.Count];
            next++;
            return app;
        }

        public void ShowFullscreen(AdKind kind, LastPageAdContent? lastPage, Action<bool> closed)
        {
            Close(false);
            closeCallback = closed;
            shownKind = kind;
            shownAt = Time.unscaledTimeAsDouble;
            var go = new GameObject("HouseAd", typeof(RectTransform));
            Object.DontDestroyOnLoad(go);
            ArtKit.OverlayCanvas(go, FullscreenOrder);
            Fullscreen = go;
            // The panel with its close button is wider than a 4:3 or upright window; it shrinks to fit.
            var root = ArtKit.Stretch(go.transform, "Content");
            PanelFit.Add(root, FullscreenBox);
            var back = ArtKit.Stretch(root, "Sky").gameObject.AddComponent<Image>();
            back.color = Palette.Sky;
            back.raycastTarget = true;
            ArtKit.Image(root, "Panel", "common/panel_blue.svg", new Vector2(0f, -20f), size: new Vector2(1400f, 860f), touches: true);
            var app = NextApp();
            ShownApp = app;
            if (app != null)
            {
                ArtKit.Image(root, "Plate", "common/plate_yellow.svg", new Vector2(0f, 330f), size: new Vector2(760f, 130f));
                ArtKit.Label(root, "Name", app.name, 60, new Vector2(700f, 100f), new Vector2(0f, 340f), true);
                ArtKit.Button(root, "App", Face(app.art), new Vector2(0f, 40f), () => AskGate(app, root), 2f, pressedFace: false);
                ArtKit.Icon(root, "Store", "play", new Vector2(0f, -300f), () => AskGate(app, root), 1.2f);
            }
            var close = ArtKit.Icon(root, "Close", "close", new Vector2(820f, 420f), Close, 1.4f);
            close.gameObject.SetActive(false);
            CloseButton = close;
            // A child of two presses anything: the close button only comes once the panel has been seen.
            DelayedCallHandler.DelayedCall(() => { if (close != null && ReferenceEquals(CloseButton, close)) close.gameObject.SetActive(true); },
                CloseDelaySeconds, true);
        }

        /// <summary>Closes the panel as its close button does.</summary>
        public void Close() => Close(true);

        private void Close(bool report)
        {
            var callback = closeCallback;
            bool watched = shownKind != AdKind.Rewarded || Time.unscaledTimeAsDouble - shownAt >= RewardSeconds;
            closeCallback = null;
            CloseButton = null;
            if (Fullscreen != null) Object.Destroy(Fullscreen);
            Fullscreen = null;
            OpenGate = panelGate = null;
            if (report && callback != null) callback(watched);
        }

        public void ShowBanner(BannerPosition position, BannerSize size, Rect pixelRect)
        {
            HideBanner();
            var app = NextApp();
            if (app is null || pixelRect.height <= 0f) return;
            ShownApp = app;
            var go = new GameObject("HouseBanner", typeof(RectTransform));
            Object.DontDestroyOnLoad(go);
            var canvas = go.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = BannerOrder;
            go.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            go.AddComponent<GraphicRaycaster>();
            Banner = go;

            float scale = pixelRect.height / BannerDesign.y;
            var strip = ArtKit.Rect(go.transform, "Banner", new Vector2(pixelRect.width / scale, BannerDesign.y), Vector2.zero, Vector2.zero);
            strip.anchorMin = strip.anchorMax = Vector2.zero;
            strip.anchoredPosition = new Vector2(pixelRect.x, pixelRect.y);
            strip.localScale = new Vector3(scale, scale, 1f);
            float w = strip.sizeDelta.x;
            var plate = ArtKit.Image(strip, "Plate", "common/plate_blue.svg", Vector2.zero, size: new Vector2(w, BannerDesign.y), touches: true);
            var tap = plate.gameObject.AddComponent<Button>();
            tap.targetGraphic = plate;
            tap.onClick.AddListener(() => AskGate(app, null));
            ArtKit.Image(strip, "App", app.art, new Vector2(-w / 2f + 60f, 4f), 0.34f);
            ArtKit.Label(strip, "Name", app.name, 40, new Vector2(w - 240f, 80f), new Vector2(10f, 0f), true);
            ArtKit.Icon(strip, "Store", "play", new Vector2(w / 2f - 55f, 0f), () => AskGate(app, null), 0.5f);
        }

        public void HideBanner()
        {
            if (Banner != null) Object.Destroy(Banner);
            Banner = null;
        }

        private static string Face(string art) => art.EndsWith(".svg", StringComparison.Ordinal) ? art.Substring(0, art.Length - 4) : art;

        // The store page opens only for a grown-up who answers the gate's question.
        private void AskGate(HouseAdApp app, Transform? panel)
        {
            string url = MainMenuLinks.current.StorePage(app.alias);
            var gate = panel != null ? panelGate ??= MenuDialogs.BuildGate(panel) : BannerGate();
            OpenGate = gate;
            gate.Ask(() => Application.OpenURL(url));
        }

        private ParentalGate BannerGate()
        {
            if (bannerGate != null) return bannerGate;
            var go = new GameObject("HouseAdGate", typeof(RectTransform));
            Object.DontDestroyOnLoad(go);
            ArtKit.OverlayCanvas(go, FullscreenOrder);
            bannerGate = MenuDialogs.BuildGate(go.transform);
            return bannerGate;
        }
    }
}
