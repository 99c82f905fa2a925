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

        public static GameObject Build()
        {
            var root = new GameObject(template_path, typeof(RectTransform));
            ArtKit.OverlayCanvas(root, CanvasSortingOrder);

            var pause = Icon(root.transform, "PauseButton", "pause", Vector2.zero, PauseIconScale);
            var pauseRect = pause.rectTransform!;
            pauseRect.anchorMin = pauseRect.anchorMax = Vector2.one;
            pauseRect.anchoredPosition = new Vector2(-100f, -95f);
            var pauseButton = pause.gameObject.AddComponent<PauseButton>();
            pauseButton.pause_ = true;
            pauseButton.center_pivot = false;

            var dialog = new GameObject("PauseDialog", typeof(RectTransform));
            dialog.transform.SetParent(root.transform, false);
            ArtKit.Stretch(dialog);
            var actions = dialog.AddComponent<PausePanelButtons>();

            var blocker = new GameObject("Blocker", typeof(RectTransform));
            blocker.transform.SetParent(dialog.transform, false);
            ArtKit.Stretch(blocker);
            ArtKit.Dimmer(blocker, BlockerAlpha);
            blocker.AddComponent<PointerClickHandler>();

            var panel = ArtKit.Image(dialog.transform, "Panel", "service/pause_panel.svg", Vector2.zero, touches: true);
            // Touches on the panel stop here instead of resuming the game through the blocker.
            panel.gameObject.AddComponent<PointerClickHandler>();
            var plate = ArtKit.Image(panel.transform, "TitlePlate", "common/plate_purple.svg", new Vector2(0f, 250f));
            var title = ArtKit.Label(plate.transform, "Title", "Pause", 48, new Vector2(500f, 100f), new Vector2(0f, 8f), true);
            PlateFit.Ribbon(plate, title, 720f);
            title.gameObject.AddComponent<PauseTitle>();

            Bind(Icon(panel.transform, "Home", "home", new Vector2(-240f, -20f), IconScale), actions, nameof(PausePanelButtons.Home));
            Bind(Icon(panel.transform, "Restart", "restart", new Vector2(0f, -20f), IconScale), actions, nameof(PausePanelButtons.Restart));
            Bind(Icon(panel.transform, "Resume", "play", new Vector2(240f, -20f), IconScale), actions, nameof(PausePanelButtons.Resume));

            var pausePanel = dialog.AddComponent<PausePanel>();
            pausePanel.pannel = panel.rectTransform;
            pausePanel.blocker = blocker;
            return root;
        }

        /// <summary>A round icon drawn at <paramref name="sizeScale"/> of its file's size (its rectangle grows, not its scale).</summary>
        private static Button Icon(Transform parent, string name, string icon, Vector2 offset, float sizeScale)
            => ArtKit.Icon(parent, name, icon, offset, size: ArtKit.Size(ArtKit.IconFile(icon) + ".svg") * sizeScale, clickSound: true);

        private static void Bind(Button button, PausePanelButtons actions, string method) => button.onClick.AddPersistent(actions, method);
    }
}
