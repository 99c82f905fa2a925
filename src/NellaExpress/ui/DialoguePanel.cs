/*
 * Opens and closes a panel through ShowPannel, where toggling, blocker touches, the back key and
 * overlap by another view end up by default. ShowPannel records the requested state, stops a
 * running tween, then hands over to TweenAnimation or NoTweenAction. Both keep the panel, blocker,
 * back key entry and ordered view in step with that state. Awake finds the blocker's handler
 * before OnEnable subscribes to it.
 */
using Engine.UI;

namespace QEL
{
    /// <summary>
    /// Base of the in-scene dialogues (settings, pause and the like): the panel scales open and shut over a blocker
    /// that covers the screen behind it, reports its visibility, and may take part in the ordered views.
    /// </summary>
    public class DialoguePanel : Behaviour, IOrderedView
    {
        public event Action<bool>? OnVisibleChanged;

        /// <summary>The rectangle that scales.</summary>
        public RectTransform? pannel;
        /// <summary>The object that covers the screen behind the dialogue.</summary>
        public GameObject? blocker;
        public float anim_duration = 0.2f;
        /// <summary>The dialogue registers as an ordered view while open.</summary>
        public bool contains_external_links;
        /// <summary>
        /// When true, being overlapped closes the dialogue for good; when false its objects are
        /// only hidden and return once it is uncovered.
        /// </summary>
        public bool disable_on_overlap_view = true;
        public int order_of_view;
        /// <summary>
        /// The requested state, set when a transition begins: it is already false while the panel
        /// is still shrinking, so a toggle then reopens it.
        /// </summary>
        [NonSerialized] public bool pannelVisible;
        [NonSerialized] public PointerClickHandler? blocker_handler;
        /// <summary>Unscaled time before which blocker touches are ignored.</summary>
        [NonSerialized] public float timeAllowBlocker;
        [NonSerialized] public Coroutine? showRoutine;

        [NonSerialized] private Action<PointerEventData>? blockerListener;
        [NonSerialized] private bool viewRegistered;

        public bool isVisible => pannelVisible;

        protected override void Awake()
        {
            if (blocker != null)
                blocker_handler = blocker.GetComponent<PointerClickHandler>() ?? blocker.AddComponent<PointerClickHandler>();
            // Starts closed without a tween, which also switches the panel and blocker objects
            // off.
            ShowPannel(false, false);
        }

        protected override void OnEnable()
        {
            if (blocker_handler != null) blocker_handler.click += BlockerListener;
        }

        protected override void OnDisable()
        {
            if (blocker_handler != null) blocker_handler.click -= BlockerListener;
            showRoutine = null;
            DeactivateView();
            BackKeyStack.Closed(this);
        }

        private Action<PointerEventData> BlockerListener => blockerListener ??= BlockerClick;

        public void BlockerClick(PointerEventData data)
        {
            // A touch that arrives while the dialogue is still opening was meant for what was there before.
            if (Time.unscaledTime < timeAllowBlocker) return;
            OnBlockerClick();
        }

        public virtual void OnBlockerClick() => ShowPannel(false, true);

        /// <summary>The back key while the dialogue is open: what a touch beside it does.</summary>
        public virtual void OnBackKey() => OnBlockerClick();

        public virtual void ShowPannel(bool show, bool use_tween)
        {
            pannelVisible = show;
            // With a 0.2 s tween and a 0.016 s frame, a call at 10 s ignores blocker touches until
            // 10.216 s. Closing sets this too.
            timeAllowBlocker = Time.unscaledTime + anim_duration + Time.unscaledDeltaTime;
            // A stopped tween never reaches its completion step, so reopening during a close is
            // not followed by the old close switching the objects off.
            if (showRoutine != null) StopCoroutine(showRoutine);
            showRoutine = null;
            if (use_tween && isActiveAndEnabled && pannel != null) TweenAnimation(show, null);
            else NoTweenAction(show);
        }

        public void TogglePannel() => ShowPannel(!pannelVisible, true);

        public void OpenSettingsPannel() => TogglePannel();

        public virtual void TweenAnimation(bool show, Action? complete)
        {
            if (pannel == null)
            {
                NoTweenAction(show);
                complete?.Invoke();
                return;
            }
            var target = pannel;
            // Opening activates the objects before the tween so the growth is seen; closing leaves
            // them on until the tween completes.
            if (show)
            {
                ActivateView();
                ActivatePanelObjects(true);
            }
            // Starts from the current scale, so a reversal at 0.6 continues from 0.6 without a
            // jump, though it still takes the full anim_duration.
            var move = new DoSmoothInstruction(target.localScale, show ? Vector3.one : Vector3.zero, anim_duration, s =>
            {
                if (target != null) target.localScale = s;
            }).SetUnscaleTime(true);
            move.OnComplete(() =>
            {
                // Cleared before the callback, so a ShowPannel call made there can store its own
                // routine without losing it.
                showRoutine = null;
                if (!show)
                {
                    DeactivateView();
                    ActivatePanelObjects(false);
                }
                complete?.Invoke();
            });
            showRoutine = StartCoroutine(move);
        }

        public virtual void NoTweenAction(bool show)
        {
            if (pannel != null) pannel.localScale = show ? Vector3.one : Vector3.zero;
            if (show)
            {
                ActivateView();
                ActivatePanelObjects(true);
            }
            else
            {
                DeactivateView();
                ActivatePanelObjects(false);
            }
        }

        public virtual void ActivatePanelObjects(bool active)
        {
            if (active) BackKeyStack.Open(this, OnBackKey);
            else BackKeyStack.Closed(this);
            if (pannel != null) pannel.gameObject.SetActive(active);
            if (blocker != null) blocker.SetActive(active);
            // Listeners hear of opening as it starts and of closing once the objects are off. An
            // exception is logged here so that the caller still finishes its transition.
            try { OnVisibleChanged?.Invoke(active); }
            catch (Exception e) { Utils.LogException(e, "DialoguePanel"); }
        }

        public void ActivateView()
        {
            if (!contains_external_links) return;
            viewRegistered = true;
            OrderedViewsManager.AddView(this, order_of_view);
        }

        public void DeactivateView()
        {
            // Tests the flag and not contains_external_links, so a view added earlier is removed
            // even if that setting changed meanwhile, and repeated calls from closing, disabling
            // and destroying remove it once.
            if (!viewRegistered) return;
            viewRegistered = false;
            OrderedViewsManager.RemoveView(this);
        }

        public void OnVisibilityChanged(bool visible)
        {
            if (!disable_on_overlap_view)
            {
                // pannelVisible stays untouched here, so uncovering shows the objects again only
                // if the dialogue was open.
                if (pannel != null) pannel.gameObject.SetActive(visible && pannelVisible);
                if (blocker != null) blocker.SetActive(visible && pannelVisible);
                return;
            }
            if (!visible && pannelVisible) ShowPannel(false, true);
        }

        protected override void OnDestroy()
        {
            DeactivateView();
            BackKeyStack.Closed(this);
        }
    }
}
