/*
 * Shows itself at once when CheckVersionModule already has a pending update; otherwise it hides
 * and waits for that module's event, which also reaches an inactive object. A click hands the
 * store address to StoreGate.
 */
using Engine.UI;

namespace QEL
{
    /// <summary>A menu button shown on Android while an update is pending; a grown-up opens the store page through it.</summary>
    public class UpdateAppButton : Behaviour
    {
        public Button? btn;

        private Action<string>? listener;

        protected override void Awake()
        {
            btn ??= GetComponent<Button>();
            if (btn != null) btn.onClick.AddListener(OnClick);
            if (Application.platform != RuntimePlatform.Android)
            {
                gameObject.SetActive(false);
                return;
            }
            if (CheckVersionModule.IsAvailableUpdateApp()) return;
            // Kept in a field so OnDestroy can remove this same delegate; the static event would
            // otherwise keep calling a destroyed button. It stays null where nothing was
            // subscribed.
            listener = OnVersionChecked;
            CheckVersionModule.OnVersionChecked += listener;
            gameObject.SetActive(false);
        }

        private void OnVersionChecked(string loaded)
        {
            if (CheckVersionModule.IsAvailableUpdateApp()) gameObject.SetActive(true);
        }

        public void OnClick()
        {
            string url = ConstSettings.GetMarketURL(ConstSettings.GetApplicationAlias());
            if (!string.IsNullOrEmpty(url)) StoreGate.Ask(url, "");
        }

        protected override void OnDestroy()
        {
            if (listener != null) CheckVersionModule.OnVersionChecked -= listener;
        }
    }
}
