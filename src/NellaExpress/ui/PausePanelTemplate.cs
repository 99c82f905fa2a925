using Engine.UI;

namespace QEL
{
    /// <summary>
    /// The "PausePanel" template a game scene places once: its own overlay canvas with the pause button in the top-right
    /// corner and the pause dialogue (home, restart, resume) over a dark blocker. Instantiate it into the scene as it is.
    /// </summary>
    public static class PausePanelTemplate
    {
        public const string template_path = "PausePanel";
        /// <summary>Above the scenes' own canvases, below the service canvas with its fade.</summary>
        public const int CanvasSortingOrder = 1000;
        public const float BlockerAlpha = 0.55f;
        private const float IconScale = 1.15f;
        private const float PauseIconScale = 0.8f;
        private static readonly Vector2 IconSize = new Vector2(160f, 176f);
        private static readonly Vector2 IconPivot = new Vector2(0.5f, 0.5455f);

        public static GameObject Build()
        {
            var root = new GameObject(template_path, typeof(RectTransform));
            var canvas = root.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.sortingOrder = CanvasSortingOrder;
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
            scaler.referenceResolution = ServiceContainer.ReferenceResolution;
            root.AddComponent<GraphicRaycaster>();

            var pause = PanelArt.ArtButton(root.transform, "PauseButton", "common/icon_pause", IconSize * PauseIconScale, Vector2.zero, IconPivot);
            var pauseRect = pause.rectTransform!;
            pauseRect.anchorMin = pauseRect.anchorMax = Vector2.one;
            pauseRect.anchoredPosition = new Vector2(-100f, -95f);
            var pauseButton = pause.gameObject.AddComponent<PauseButton>();
            pauseButton.pause_ = true;
            pauseButton.center_pivot = false;

            var dialog = new GameObject("PauseDialog", typeof(RectTransform));
            dialog.transform.SetParent(root.transform, false);
            PanelArt.Stretch(dialog);
            var actions = dialog.AddComponent<PausePanelButtons>();

            var blocker = new GameObject("Blocker", typeof(RectTransform));
            blocker.transform.SetParent(dialog.transform, false);
            PanelArt.Stretch(blocker);
            PanelArt.DimmerImage(blocker, BlockerAlpha);
            blocker.AddComponent<PointerClickHandler>();

            var panel = PanelArt.Art(dialog.transform, "Panel", "service/pause_panel.svg", new Vector2(820f, 560f), Vector2.zero,
                new Vector4(100f, 100f, 100f, 100f), touches: true);
            // Touches on the panel stop here instead of resuming the game through the blocker.
            panel.gameObject.AddComponent<PointerClickHandler>();
            var plate = PanelArt.Art(panel.transform, "TitlePlate", "common/plate_purple.svg", new Vector2(560f, 130f), new Vector2(0f, 250f),
                new Vector4(80f, 0f, 80f, 0f));
            var title = PanelArt.Label(plate.transform, "Title", "Pause", 48, new Vector2(500f, 100f), new Vector2(0f, 8f), true);
            title.gameObject.AddComponent<PauseTitle>();

            Bind(PanelArt.ArtButton(panel.transform, "Home", "common/icon_home", IconSize * IconScale, new Vector2(-240f, -20f), IconPivot), actions, nameof(PausePanelButtons.Home));
            Bind(PanelArt.ArtButton(panel.transform, "Restart", "common/icon_restart", IconSize * IconScale, new Vector2(0f, -20f), IconPivot), actions, nameof(PausePanelButtons.Restart));
            Bind(PanelArt.ArtButton(panel.transform, "Resume", "common/icon_play", IconSize * IconScale, new Vector2(240f, -20f), IconPivot), actions, nameof(PausePanelButtons.Resume));

            var pausePanel = dialog.AddComponent<PausePanel>();
            pausePanel.pannel = panel.rectTransform;
            pausePanel.blocker = blocker;
            return root;
        }

        private static void Bind(Button button, PausePanelButtons actions, string method) => button.onClick.AddPersistent(actions, method);
    }
}
