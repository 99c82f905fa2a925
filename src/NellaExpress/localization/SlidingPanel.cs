/*
 * Init fills children and sets the starting state; ShowMenu then flips sliderShown and starts two
 * coroutines, Move for the position and Turn for the arrow. Both run for sliderDeuration and clear
 * isMoving when they end, while slide and turn keep their handles so that a press in mid-slide can
 * stop them. While out, the panel sits on BackKeyStack with ShowMenu as its action, so the back
 * key and a button press close it by the same path.
 */
using Engine.UI;

namespace QEL.Localization
{
    /// <summary>
    /// A panel that slides out by its own size times <see cref="slide_direction"/> and back, turning an optional arrow,
    /// and scrolls its language toggles to the current language as it comes out.
    /// </summary>
    public class SlidingPanel : Behaviour
    {
        public const float shown_angle = 180f;

        public bool default_hidden = true;
        public bool sliderShown;
        public bool isMoving;
        public RectTransform? Slider;
        public RectTransform? Rotator;
        public ScrollRect? scroller;
        public Vector2 slide_direction;
        public float sliderDeuration = 0.5f;
        public LangToggle[] children = Array.Empty<LangToggle>();

        private Coroutine? slide, turn;

        protected override void Awake()
        {
            Slider = transform as RectTransform;
            if (scroller == null) scroller = GetComponentInChildren<ScrollRect>(true);
        }

        protected override void Start() => Init();

        protected override void OnDestroy() => BackKeyStack.Closed(this);

        public virtual void Init()
        {
            // Only toggles whose own object is active count, so an index in children is a place
            // among the entries the list shows.
            if (scroller != null && scroller.content != null)
                children = scroller.content.GetComponentsInChildren<LangToggle>().Where(t => t.gameObject.activeSelf).ToArray();
            else Debug.Log("Scroller is null, not language panel");
            if (Rotator != null) Rotator.localEulerAngles = Vector3.zero;
            isMoving = false;
            sliderShown = !default_hidden;
            // Local position zero is the hidden place and the shown place is an offset from it. A
            // panel that starts shown is left where it was put, and its first ShowMenu slides it
            // in.
            if (default_hidden && Slider != null) Slider.localPosition = GetSlidingTarget(false, Slider);
        }

        /// <summary>Slides the panel out, or back in; a press during a slide reverses it from where it is.</summary>
        public void ShowMenu()
        {
            // The old coroutines must stop first, or they would write the same position and angle
            // as the new ones.
            if (isMoving) Cancel();
            sliderShown = !sliderShown;
            if (sliderShown && scroller != null && children.Length > 0)
            {
                var current = Languages.GetLanguage();
                // The index is -1 when no toggle carries the current language, and the list then
                // stays where it is.
                int index = Array.FindIndex(children, t => t != null && t.lang == current);
                if (index >= 0) NextFrameCall.Add(() => ScrollToActive(GetScrollPos(index)));
            }
            isMoving = true;
            // Out, the panel is what the back key closes.
            if (sliderShown) BackKeyStack.Open(this, ShowMenu);
            else BackKeyStack.Closed(this);
            if (Rotator != null) turn = StartCoroutine(Turn(Rotator, sliderShown ? shown_angle : 0f));
            if (Slider != null) slide = StartCoroutine(Move(Slider, GetSlidingTarget(sliderShown, Slider)));
        }

        /// <summary>
        /// A panel 400 wide with direction (1, 0) goes out to (400, 0); a negative component sends
        /// it the other way.
        /// </summary>
        public Vector2 GetSlidingTarget(bool show, RectTransform t) =>
            show ? new Vector2(t.rect.width * slide_direction.x, t.rect.height * slide_direction.y) : Vector2.zero;

        /// <summary>
        /// Maps the first entry to 0 and the last to 1: entry 2 of 5 gives 2 / 4 = 0.5. The check
        /// for fewer than two entries avoids dividing by zero.
        /// </summary>
        public float GetScrollPos(int active_item) => children.Length < 2 ? 1f : active_item / (float)(children.Length - 1);

        public void ScrollToActive(float pos)
        {
            if (scroller == null) return;
            // A vertical list has its top at normalized position 1, hence the inversion; a
            // horizontal one starts at 0.
            if (scroller.vertical) scroller.verticalNormalizedPosition = 1f - pos;
            else if (scroller.horizontal) scroller.horizontalNormalizedPosition = pos;
        }

        private void Cancel()
        {
            StopCoroutine(slide);
            StopCoroutine(turn);
            slide = turn = null;
        }

        private IEnumerator Move(RectTransform target, Vector2 to)
        {
            // Starting from the present position lets a reversed slide go on without a jump,
            // though it still takes the full duration.
            Vector3 from = target.localPosition;
            var end = new Vector3(to.x, to.y, from.z);
            for (float t = 0f; t < sliderDeuration; t += Time.deltaTime)
            {
                target.localPosition = Vector3.Lerp(from, end, t / sliderDeuration);
                yield return null;
            }
            // The loop ends without drawing the last step, so the exact end is set here; a zero
            // duration comes straight to this line.
            target.localPosition = end;
            isMoving = false;
        }

        private IEnumerator Turn(RectTransform target, float to)
        {
            float from = target.localEulerAngles.z;
            for (float t = 0f; t < sliderDeuration; t += Time.deltaTime)
            {
                target.localEulerAngles = new Vector3(0f, 0f, Mathf.Lerp(from, to, t / sliderDeuration));
                yield return null;
            }
            target.localEulerAngles = new Vector3(0f, 0f, to);
            isMoving = false;
        }
    }
}
