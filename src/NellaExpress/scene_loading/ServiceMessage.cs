using Engine.UI;

namespace QEL.SceneManagement
{
    /// <summary>A one-line bar on the service canvas, above the fade: download messages and other notes while the screen is dark.</summary>
    public class ServiceMessage : AgentObject<ServiceMessage>
    {
        public const string template_path = "ServiceMessage";

        public Text? message_text;
        public RectTransform? bar;

        /// <summary>Seconds of real time left before the message hides itself; negative: it stays.</summary>
        [NonSerialized] public float hide_delay = -1f;

        public static bool IsShown => agent != null && agent.gameObject.activeSelf;

        /// <summary>Shows <paramref name="message"/>; a positive <paramref name="duration"/> hides it after that many seconds of real time.</summary>
        public static ServiceMessage? Show(string message, float duration)
        {
            if (!CheckUIAgent(template_path, false) || agent == null) return null;
            var shown = agent;
            shown.transform.SetAsLastSibling();
            shown.gameObject.SetActive(true);
            shown.SetText(message);
            shown.hide_delay = duration > 0f ? duration : -1f;
            return shown;
        }

        public static void Hide()
        {
            if (agent != null) agent.HideMessage();
        }

        public ServiceMessage SetText(string message)
        {
            if (message_text != null) message_text.text = message ?? "";
            return this;
        }

        public string GetText() => message_text != null ? message_text.text : "";

        /// <summary>Places the bar by its anchor on the screen (0, 0 bottom-left; 0.5, 0 lower centre).</summary>
        public ServiceMessage SetPlace(Vector2 screenAnchor, Vector2 offset)
        {
            if (bar != null)
            {
                bar.anchorMin = bar.anchorMax = screenAnchor;
                bar.pivot = new Vector2(0.5f, screenAnchor.y);
                bar.anchoredPosition = offset;
            }
            return this;
        }

        public ServiceMessage SetAlignment(TextAnchor alignment)
        {
            if (message_text != null) message_text.alignment = alignment;
            return this;
        }

        public void HideMessage()
        {
            hide_delay = -1f;
            gameObject.SetActive(false);
        }

        protected override void Update()
        {
            if (hide_delay < 0f) return;
            hide_delay -= Time.unscaledDeltaTime;
            if (hide_delay <= 0f) HideMessage();
        }
    }
}
