using QEL.SceneManagement;

namespace QEL
{
    /// <summary>
    /// Developer scenes that open the service panels on a station-coloured background, for looking at them in the
    /// real window (<c>--scene PanelsPreview</c>, <c>--scene PausePreview</c>). The game never switches to them.
    /// </summary>
    public static class PanelsPreviewScene
    {
        public const string WarningScene = "PanelsPreview";
        public const string PauseScene = "PausePreview";

        public static void BuildWarning()
        {
            PlaceholderScene.Build("scene1");
            new GameObject("Preview").AddComponent<WarningPreview>();
        }

        public static void BuildPause()
        {
            PlaceholderScene.Build("scene1");
            var template = Resources.Load<GameObject>(PausePanelTemplate.template_path);
            if (template != null) Object.Instantiate(template);
            new GameObject("Preview").AddComponent<PausePreview>();
        }

        /// <summary>Opens the Wi-Fi question (title, message, toggle, both buttons) and the download message.</summary>
        private sealed class WarningPreview : Behaviour
        {
            protected override void Start()
            {
                WarningPanel.Show(PanelTexts.WifiRecommended(), false, true)
                    .SetTitle(PanelTexts.UpdateTitle())
                    .SetToggle(PanelTexts.UsingWifiOnly(), null, true)
                    .OnAccept(null, true)
                    .OnCancel(null, true);
                ServiceMessage.Show("1.5/3 Mb" + PanelTexts.LoadingMessage(), 0f);
            }
        }

        private sealed class PausePreview : Behaviour
        {
            protected override void Start() => PauseManager.SetPause(true);
        }
    }
}
