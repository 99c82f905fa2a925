/*
 * Runs the life of a modal message panel: a static Show method builds it from a template, or an
 * inert blank when that fails, keeps it in the inherited agent, and returns it for chained
 * setters. A setter reveals its element through ShowElement, and Arrange then moves the message to
 * make room. Buttons, background touches, the back key and the countdown in Update can all end in
 * HideMessage, which marks the panel disposed, gives up agent and leaves the removal to a delayed
 * call. As an ordered view the object may be switched off and on; that stops its coroutines, while
 * flags such as endless_process_enabled survive to restart them.
 */
using Engine.UI;

namespace QEL
{
    /// <summary>
    /// The single service panel on the service canvas (template "WarningPanel"), configured by chained calls: title,
    /// message, toggle, image, accept and cancel buttons, the reaction to a touch on its dark background, a progress
    /// indicator and a timed close. Every setter returns the panel.
    /// </summary>
    public class WarningPanel : AgentObject<WarningPanel>, IOrderedView, IPointerClickHandler
    {
        public const string template_path = "WarningPanel";
        public const string trigger_show = "Show";
        public const string trigger_hide = "Hide";
        public const string no_internet_sprite = "Nointernet";

        /// <summary>Seconds of real time between the hide animation's start and the panel's removal.</summary>
        private const float DestroyDelay = 0.5f;
        /// <summary>A close delay at or below this means no timed close.</summary>
        private const float NoTimedClose = -10f;
        /// <summary>
        /// Lies below NoTimedClose, so a new panel stays open until HideMessage(float) replaces the
        /// value.
        /// </summary>
        private const float CreationCloseDelay = -20f;
        /// <summary>
        /// The two blink values are in alpha units: the lower end of the blink, and the change of
        /// alpha per second.
        /// </summary>
        private const float BlinkAlpha = 0.25f;
        private const float BlinkSpeed = 1f;
        private const float MessageAboveMedia = 185f;
        private const float MessageAboveToggle = 60f;
        private const float MessageAlone = 30f;
        private const float MessageWidth = 860f;
        private const float MessageShortHeight = 120f;
        private const float MessageTallHeight = 240f;

        public Animator? animator;
        public RectTransform? panel;
        public Text? tigle_text;
        public Text? warning_text;
        public Toggle? toggle;
        public Text? toggle_text;
        public Image? image;
        public Image? process_indicator;
        public Button? accept_button;
        public Button? cancel_button;

        /// <summary>
        /// Multicast: OnFadeClick adds to it and keeps the closing action last. FadeClicked runs it
        /// for a background touch and for a back key without a visible cancel button.
        /// </summary>
        [NonSerialized] public Action? click_on_fade;
        /// <summary>
        /// Marks a panel made without the template. The content setters then return it unchanged,
        /// so a chain of calls still runs, but its actions are not stored and nothing is drawn.
        /// </summary>
        [NonSerialized] public bool is_empty_panel;
        /// <summary>
        /// States that the endless indicator is wanted, not that its coroutine runs: it stays true
        /// while the panel is inactive, and OnVisibilityChanged reads it to start the routine
        /// again.
        /// </summary>
        [NonSerialized] public bool endless_process_enabled;
        /// <summary>
        /// Counts down in real seconds inside Update; values from 0 up are a running countdown, a
        /// slightly negative one means the time is up.
        /// </summary>
        [NonSerialized] public float close_delay = CreationCloseDelay;
        /// <summary>
        /// Set at the start of closing, about half a second before the object goes. From then on
        /// touches, the back key and a second HideMessage are ignored.
        /// </summary>
        [NonSerialized] public bool disposed;

        [NonSerialized] private Coroutine? endlessRoutine;
        [NonSerialized] private bool endlessRotation;
        [NonSerialized] private Coroutine? blinkRoutine;
        /// <summary>
        /// These three flags make the matching click listener a one-time addition, since setters
        /// may be called repeatedly on one panel and a button's listeners add up.
        /// </summary>
        [NonSerialized] private bool imageClickBound;
        [NonSerialized] private bool cancelClosing;
        [NonSerialized] private bool acceptClosing;
        /// <summary>
        /// True only between AddView and RemoveView, so that panels which never joined the ordered
        /// views do not ask to leave them.
        /// </summary>
        [NonSerialized] private bool registered;
        [NonSerialized] private Action? hideAction;

        /// <summary>A live panel exists.</summary>
        public static bool IsShown => agent != null;

        /// <summary>
        /// One delegate shared by accept, cancel and the background; OnFadeClick removes and adds
        /// this same action.
        /// </summary>
        private Action HideAction => hideAction ??= HideMessage;

        protected override void Awake()
        {
            base.Awake();
            // The engine's copy of a template leaves the animator's state machine behind; the panel brings its own.
            if (animator != null && animator.graph == null) animator.graph = WarningPanelTemplate.AnimatorGraph;
            // Unscaled time lets the show and hide animations play while the game's time scale is
            // zero.
            if (animator != null) animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        }

        // ---- opening ----

        public static WarningPanel Show(bool layer_above_fade, bool isOrderedView)
        {
            // The live panel is only forgotten: it stays on screen until its owner closes it.
            agent = null;
            // A missing template must still give callers an object to chain on, hence the blank
            // panel. It becomes agent as well, so IsShown is true and Hide works for it.
            var template = Resources.Load<GameObject>(template_path);
            if (template is null)
            {
                var empty = new GameObject("WarningPanel (empty)");
                empty.transform.SetParent(ServiceContainer.gameObject.transform, false);
                var blank = empty.AddComponent<WarningPanel>();
                blank.is_empty_panel = true;
                agent = blank;
                return blank;
            }
            var copy = ServiceContainer.InstantiateUI(template, !layer_above_fade);
            var shown = copy.GetComponent<WarningPanel>();
            // The copy is useless without its component, so it is destroyed and a blank takes its
            // place, as for a missing template.
            if (shown is null)
            {
                Debug.LogError("Warning Panel: the template " + template_path + " has no WarningPanel");
                Object.Destroy(copy);
                var blank = new GameObject("WarningPanel (empty)").AddComponent<WarningPanel>();
                blank.transform.SetParent(ServiceContainer.gameObject.transform, false);
                blank.is_empty_panel = true;
                agent = blank;
                return blank;
            }
            agent = shown;
            // Only a panel built from the template joins the back key stack; HideMessage and
            // OnDestroy take it off.
            BackKeyStack.Open(shown, shown.BackKey);
            // A panel above the fade is never registered, whatever isOrderedView says.
            if (!layer_above_fade && isOrderedView)
            {
                shown.registered = true;
                OrderedViewsManager.AddView(shown, 0);
            }
            // A panel that is inactive at this point gets its trigger later, from
            // OnVisibilityChanged. One that is already active is not triggered a second time
            // there, because that method checks whether it was inactive.
            if (shown.animator != null && shown.gameObject.activeInHierarchy) shown.animator.SetTrigger(trigger_show);
            return shown;
        }

        public static WarningPanel Show(string message, bool layer_above_fade, bool isOrderedView)
            => Show(layer_above_fade, isOrderedView).SetMessage(message);

        public static WarningPanel ShowNoConnection(bool layer_above_fade, bool isOrderedView)
            => Show(layer_above_fade, isOrderedView).SetImage(Resources.Load<Sprite>(no_internet_sprite), true);

        /// <summary>
        /// Unlike Show, returns the live panel untouched when there is one, whatever it displays
        /// and whatever the arguments are, so repeated failures do not pile up panels.
        /// </summary>
        public static WarningPanel ShowWarningTryLater(bool layer_above_fade, bool isOrderedView)
        {
            if (agent != null) return agent;
            return Show(PanelTexts.TryLater(), layer_above_fade, isOrderedView);
        }

        /// <summary>
        /// The externalLink argument is passed on as isOrderedView. A touch on the background
        /// closes the panel.
        /// </summary>
        public static WarningPanel ShowPleaseWait(bool layer_above_fade, bool externalLink)
            => Show(PanelTexts.PleaseWait(), layer_above_fade, externalLink).SetEndlessProgress(true).OnFadeClick(null, true);

        /// <summary>
        /// The accept button does not close by itself, because OnAcceptUpdate decides: on Android
        /// the panel stays open, elsewhere it closes.
        /// </summary>
        public static WarningPanel ShowUpdateApplication()
        {
            var shown = Show(true, true).SetMessage(PanelTexts.UpdateMessage()).SetTitle(PanelTexts.UpdateTitle());
            return shown.OnAccept(shown.OnAcceptUpdate, false);
        }

        public static void Hide()
        {
            if (agent != null) agent.HideMessage();
        }

        // ---- setters ----

        public WarningPanel SetTitle(string text)
        {
            if (is_empty_panel || tigle_text == null) return this;
            ShowElement(tigle_text);
            tigle_text.text = text ?? "";
            return this;
        }

        public WarningPanel SetMessage(string text)
        {
            if (is_empty_panel || warning_text == null) return this;
            ShowElement(warning_text);
            warning_text.text = text ?? "";
            return this;
        }

        /// <summary>
        /// An empty text hides the toggle and leaves its state and listeners as they were.
        /// </summary>
        public WarningPanel SetToggle(string text, Action<bool>? on_toggle, bool def_value)
        {
            if (is_empty_panel || toggle == null) return this;
            if (string.IsNullOrEmpty(text))
            {
                toggle.gameObject.SetActive(false);
                return this;
            }
            toggle.gameObject.SetActive(true);
            Arrange();
            if (toggle_text != null)
            {
                ShowElement(toggle_text);
                toggle_text.text = text;
            }
            // The order matters: old listeners go first and the new one comes last, so setting the
            // default value is reported to neither.
            toggle.onValueChanged.RemoveAllListeners();
            toggle.isOn = def_value;
            if (on_toggle != null) toggle.onValueChanged.AddListener(on_toggle);
            return this;
        }

        /// <summary>
        /// Returns false only when the panel has no toggle at all; a hidden toggle still reports
        /// its state.
        /// </summary>
        public bool TryGetToggleValue(out bool value)
        {
            if (is_empty_panel || toggle == null)
            {
                value = false;
                return false;
            }
            value = toggle.isOn;
            return true;
        }

        public WarningPanel SetImage(Sprite? sprite, bool isBlinking)
        {
            if (is_empty_panel || image == null) return this;
            ShowElement(image);
            image.sprite = sprite;
            // A touch on the picture acts as the accept button. The handler is bound once, since a
            // second binding would run the accept actions twice per touch.
            if (!imageClickBound)
            {
                imageClickBound = true;
                var handler = image.GetComponent<PointerClickHandler>() ?? image.gameObject.AddComponent<PointerClickHandler>();
                handler.OnClick(_ => PressAccept());
            }
            if (isBlinking) StartBlinking();
            return this;
        }

        /// <summary>
        /// Each call adds its action to the earlier ones instead of replacing them, while the
        /// closing listener is added once at most. A later call with false does not take the
        /// closing back.
        /// </summary>
        public WarningPanel OnAccept(Action? on_accept, bool close_on_accept)
        {
            if (is_empty_panel || accept_button == null) return this;
            accept_button.gameObject.SetActive(true);
            if (on_accept != null) accept_button.onClick.AddListener(on_accept);
            if (close_on_accept && !acceptClosing)
            {
                acceptClosing = true;
                accept_button.onClick.AddListener(HideAction);
            }
            return this;
        }

        public WarningPanel OnCancel(Action? on_cancel, bool cloase_on_cancel)
        {
            if (is_empty_panel || cancel_button == null) return this;
            cancel_button.gameObject.SetActive(true);
            if (on_cancel != null) cancel_button.onClick.AddListener(on_cancel);
            if (cloase_on_cancel && !cancelClosing)
            {
                cancelClosing = true;
                cancel_button.onClick.AddListener(HideAction);
            }
            return this;
        }

        public WarningPanel OnFadeClick(Action? on_fade_click, bool close_on_click)
        {
            if (is_empty_panel) return this;
            // Removing the closing action first keeps it single and last. It also means the latest
            // call decides about closing: after (null, true) and then (a, false), only a remains.
            click_on_fade -= HideAction;
            if (on_fade_click != null) click_on_fade += on_fade_click;
            if (close_on_click) click_on_fade += HideAction;
            return this;
        }

        public WarningPanel SetEndlessProgress(bool with_rotation)
        {
            // A second call while the indicator is running changes nothing, not even the rotation;
            // HideProgressIndicator or SetProgress must end it first.
            if (is_empty_panel || process_indicator == null || endless_process_enabled) return this;
            endless_process_enabled = true;
            endlessRotation = with_rotation;
            ShowElement(process_indicator);
            StartEndless();
            return this;
        }

        /// <summary>
        /// Despite its name, percent goes straight into fillAmount, the same scale that the endless
        /// action drives from 0 to 1: half is 0.5, not 50.
        /// </summary>
        public WarningPanel SetProgress(float percent)
        {
            if (is_empty_panel) return this;
            try
            {
                // The endless routine writes fillAmount every frame and would overwrite the value
                // set below. A panel without an indicator ends in the catch and is only logged.
                StopEndless();
                ShowElement(process_indicator!);
                process_indicator!.fillAmount = percent;
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Warning Panel progress");
            }
            return this;
        }

        public WarningPanel HideProgressIndicator()
        {
            if (is_empty_panel || process_indicator == null) return this;
            StopEndless();
            HideElement(process_indicator);
            Arrange();
            return this;
        }

        /// <summary>Closes the panel after <paramref name="delay"/> seconds of real time, paused game or not.</summary>
        public WarningPanel HideMessage(float delay)
        {
            // Negative delays are raised to 0, because Update reads values at or below
            // NoTimedClose as no timed close. The panel closes on the Update after the one that
            // takes the value below zero.
            close_delay = Math.Max(0f, delay);
            return this;
        }

        /// <summary>Closes the panel once: the hide animation plays and the panel goes 0.5 s later.</summary>
        public void HideMessage()
        {
            if (disposed) return;
            disposed = true;
            BackKeyStack.Closed(this);
            // Show may have put a newer panel in agent meanwhile, and that one must stay
            // reachable.
            if (ReferenceEquals(agent, this)) agent = null;
            // A blank panel has no animation to wait for, so it leaves at once. The engine's
            // comparison makes this == null true for an object already destroyed.
            if (is_empty_panel || this == null)
            {
                Unregister();
                if (this != null) Object.Destroy(gameObject);
                return;
            }
            if (animator != null && gameObject.activeInHierarchy) animator.SetTrigger(trigger_hide);
            // Touches during the hide animation must not reach the buttons again.
            var group = GetComponent<CanvasGroup>();
            if (group != null) group.blocksRaycasts = false;
            // The removal is not a coroutine of the panel, since those stop when the object is
            // switched off. The panel stays registered as an ordered view until RemoveNow runs.
            DelayedCallHandler.DelayedCall(RemoveNow, DestroyDelay, true);
        }

        public void OnAcceptUpdate()
        {
            if (Application.platform == RuntimePlatform.Android)
            {
                string url = ConstSettings.GetMarketURL(ConstSettings.GetApplicationAlias());
                // The store is outside the game: a grown-up opens it.
                if (!string.IsNullOrEmpty(url)) StoreGate.Ask(url, "");
                return;
            }
            HideMessage();
        }

        // ---- engine and registry events ----

        public void OnVisibilityChanged(bool visible)
        {
            // Being hidden by the ordered views is not a close: the object is only switched off
            // and keeps its content and registration.
            if (!visible)
            {
                gameObject.SetActive(false);
                return;
            }
            bool wasInactive = !gameObject.activeSelf;
            gameObject.SetActive(true);
            // A closing panel must not become agent again. A live one does, so the static Hide
            // acts on the panel that has come back into view.
            if (disposed) return;
            agent = this;
            if (!wasInactive) return;
            if (animator != null) animator.SetTrigger(trigger_show);
            if (endless_process_enabled) StartEndless();
        }

        public void OnPointerClick(PointerEventData eventData) => FadeClicked();

        /// <summary>The back key: the cancel button when the panel has one, else what a touch beside it does.</summary>
        public void BackKey()
        {
            if (disposed) return;
            if (cancel_button != null && cancel_button.gameObject.activeSelf) cancel_button.onClick.Invoke();
            else FadeClicked();
        }

        private void FadeClicked()
        {
            // Delegates are immutable, so a listener that changes click_on_fade during the call
            // does not affect the list now running.
            var listeners = click_on_fade;
            if (listeners is null || disposed) return;
            try { listeners(); }
            catch (Exception e) { Utils.LogException(e, "Warning Panel"); }
        }

        /// <summary>
        /// With a delay of 0.05 s and frames of 0.02 s the value goes 0.03, 0.01, -0.01, and the
        /// fourth Update closes the panel.
        /// </summary>
        protected override void Update()
        {
            if (close_delay <= NoTimedClose) return;
            if (close_delay < 0f)
            {
                // Back to the idle value, so the following frames of the hide animation leave at
                // the first check.
                close_delay = CreationCloseDelay;
                HideMessage();
                return;
            }
            close_delay -= Time.unscaledDeltaTime;
        }

        /// <summary>
        /// Also covers a panel destroyed without HideMessage, which would otherwise stay in the
        /// back key stack and the ordered views.
        /// </summary>
        protected override void OnDestroy()
        {
            BackKeyStack.Closed(this);
            Unregister();
            base.OnDestroy();
        }

        // ---- inside ----

        private void RemoveNow()
        {
            // The object may have been destroyed during the delay, hence the null check before
            // Destroy.
            Unregister();
            if (this != null) Object.Destroy(gameObject);
        }

        private void Unregister()
        {
            if (!registered) return;
            // Cleared before the call, so RemoveNow followed by OnDestroy removes the view once.
            registered = false;
            OrderedViewsManager.RemoveView(this);
        }

        private void PressAccept()
        {
            if (accept_button != null && !disposed) accept_button.onClick.Invoke();
        }

        /// <summary>Shows a panel element and its holder (the title sits on a plate, the indicator on its ring).</summary>
        private void ShowElement(Component element)
        {
            element.gameObject.SetActive(true);
            var holder = Holder(element);
            if (holder != null) holder.gameObject.SetActive(true);
            Arrange();
        }

        private void HideElement(Component element)
        {
            element.gameObject.SetActive(false);
            var holder = Holder(element);
            if (holder != null) holder.gameObject.SetActive(false);
        }

        /// <summary>
        /// Uses activeSelf, not activeInHierarchy, so the layout comes out the same when setters
        /// run while the whole panel is switched off.
        /// </summary>
        private bool IsShownElement(Component? element)
        {
            if (element == null || !element.gameObject.activeSelf) return false;
            var holder = Holder(element);
            return holder == null || holder.gameObject.activeSelf;
        }

        /// <summary>
        /// Gives the parent only when it lies between the element and the panel. An element placed
        /// directly on the panel or the root has no holder, otherwise hiding it would hide
        /// everything.
        /// </summary>
        private Transform? Holder(Component element)
        {
            var holder = element.transform.parent;
            return holder != null && panel != null && holder != panel && holder != transform ? holder : null;
        }

        /// <summary>The message takes the middle of the panel unless a picture, the progress ring or the toggle shares it.</summary>
        private void Arrange()
        {
            if (warning_text == null) return;
            bool media = IsShownElement(image) || IsShownElement(process_indicator);
            bool withToggle = IsShownElement(toggle);
            var rt = warning_text.rectTransform;
            // Media outranks the toggle: with a picture and a toggle the message sits at 185 and
            // is 120 high, with the toggle alone at 60 and 240 high, with neither at 30 and 240
            // high.
            rt.anchoredPosition = new Vector2(0f, media ? MessageAboveMedia : withToggle ? MessageAboveToggle : MessageAlone);
            rt.sizeDelta = new Vector2(MessageWidth, media ? MessageShortHeight : MessageTallHeight);
        }

        private void StartBlinking()
        {
            if (blinkRoutine != null || image == null || !gameObject.activeInHierarchy) return;
            var target = image;
            float from = target.color.a;
            // Heads for the end that differs from the current alpha, so the duration is never
            // zero: from 1 it goes to 0.25 in 0.75 s, from 0.25 it goes to 1.
            float to = from > BlinkAlpha ? BlinkAlpha : 1f;
            var blink = new DoSmoothInstruction(from, to, Math.Abs(from - to) / BlinkSpeed, a =>
            {
                if (target == null) return;
                var c = target.color;
                c.a = a;
                target.color = c;
            }).SetUnscaleTime(true).SetLoop(-1, true);
            blinkRoutine = StartCoroutine(blink);
        }

        private void StartEndless()
        {
            // Coroutines cannot start on an inactive object. The caller has already set the flag,
            // so OnVisibilityChanged starts the routine when the panel returns.
            if (process_indicator == null || !gameObject.activeInHierarchy) return;
            // Stops the earlier routine first, as two of them would both write the fill and turn
            // the indicator.
            if (endlessRoutine != null) StopCoroutine(endlessRoutine);
            endlessRoutine = StartCoroutine(new EndlessIndicatorAction(process_indicator, endlessRotation));
        }

        private void StopEndless()
        {
            // Clearing the flag as well keeps a later OnVisibilityChanged from bringing the
            // indicator back to life.
            endless_process_enabled = false;
            if (endlessRoutine != null) StopCoroutine(endlessRoutine);
            endlessRoutine = null;
        }

        protected override void OnDisable()
        {
            // Routines stop with the object; they are started again when the panel is shown again.
            endlessRoutine = null;
            // A stale reference here would make StartBlinking believe that the blink still runs.
            blinkRoutine = null;
        }

        /// <summary>Ping-pongs the indicator's fill between 0 and 1 every 2 s of real time, mirroring it at each end, and may spin it; never ends.</summary>
        public sealed class EndlessIndicatorAction : IEnumerator
        {
            public const float fill_period = 2f;
            public const float spin_speed = 240f;
            private const float Edge = 0.01f;

            public Image indicator;
            public bool rotate;
            private float elapsed;
            /// <summary>
            /// Remembers that the last frame lay in the edge zone, so that several frames there
            /// mirror the indicator once; two flips would cancel each other.
            /// </summary>
            private bool atEdge;

            public EndlessIndicatorAction(Image indicator, bool rotate)
            {
                this.indicator = indicator;
                this.rotate = rotate;
            }

            /// <summary>
            /// Null makes the coroutine wait one frame between steps.
            /// </summary>
            public object? Current => null;

            public bool MoveNext()
            {
                // Ends the coroutine once the image has been destroyed.
                if (indicator == null) return false;
                elapsed += Time.unscaledDeltaTime;
                // With a period of 2 s the fill is 0.5 after 0.5 s, full after 1 s, 0.5 again
                // after 1.5 s and empty after 2 s.
                float fill = Mathf.PingPong(elapsed * 2f / fill_period, 1f);
                indicator.fillAmount = fill;
                bool edge = fill < Edge || fill > 1f - Edge;
                if (edge && !atEdge)
                {
                    var scale = indicator.transform.localScale;
                    scale.x = -scale.x;
                    indicator.transform.localScale = scale;
                }
                atEdge = edge;
                // The speed is in degrees per second, so 240 gives a full turn in 1.5 s.
                if (rotate) indicator.transform.Rotate(0f, 0f, -spin_speed * Time.unscaledDeltaTime);
                return true;
            }

            public void Reset() => elapsed = 0f;
        }
    }
}
