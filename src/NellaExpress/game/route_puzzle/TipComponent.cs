using QEL_Tutorials;

namespace Scene3_New
{
    /// <summary>
    /// A finger hint that taps on its object a second after the object appears, until the object is tapped or hidden.
    /// One finger shows at a time: of the hints waiting together, the one the train meets first goes first.
    /// </summary>
    public class TipComponent : Behaviour
    {
        public const float StartDelay = 1f;
        // Objects the train has passed come after everything still ahead of it.
        private const float BehindTheTrain = 1e6f;

        private static readonly List<TipComponent> s_live = new List<TipComponent>();

        public Vector3 _modPosition = Vector3.zero;
        public Vector3 _overrideScale = Vector3.one;

        private Coroutine? _waiting;
        private IClickCallback? _clickSource;
        // Its second has passed and it waits for its turn.
        private bool _ready;

        [EngineReset]
        private static void ResetState() => s_live.Clear();

        /// <summary>The running hint, once it has started.</summary>
        public FingerTutorial? FingerTutorial { get; private set; }

        protected override void Awake()
        {
            _clickSource = GetComponent<IClickCallback>();
            if (_clickSource != null) _clickSource.OnClick += StopTip;
        }

        /// <summary>Its finger is up, or about to come up: shown and not stopped since.</summary>
        public bool IsHinting => FingerTutorial != null && !FingerTutorial.WasStopped;

        protected override void OnEnable()
        {
            s_live.Add(this);
            _waiting = StartCoroutine(ShowLater());
        }

        protected override void OnDisable()
        {
            s_live.Remove(this);
            _ready = false;
            if (_waiting != null) StopCoroutine(_waiting);
            _waiting = null;
            StopTip();
        }

        protected override void OnDestroy()
        {
            if (_clickSource != null) _clickSource.OnClick -= StopTip;
        }

        /// <summary>Stops the hint if it still plays.</summary>
        public void StopTip()
        {
            if (FingerTutorial != null && FingerTutorial.IsPlaying) FingerTutorial.Stop();
        }

        private IEnumerator ShowLater()
        {
            yield return new WaitForSeconds(StartDelay);
            _ready = true;
            // Hints that came due in the same frame are all ready before one of them takes its turn.
            do yield return null;
            while (!TakeTurn());
            _ready = false;
            _waiting = null;
            var entry = EntryPoint_Scene3New.Instance;
            if (entry != null) FingerTutorial = entry.ShowTips(transform, _modPosition, _overrideScale);
        }

        // Its turn comes when no hint is up and none waiting is met sooner; a finger still tapping on something the
        // train has passed gives way to one ahead of it.
        private bool TakeTurn()
        {
            float mine = Distance();
            int index = s_live.IndexOf(this);
            for (int i = 0; i < s_live.Count; i++)
            {
                var other = s_live[i];
                if (other == this) continue;
                float theirs = other.Distance();
                if (other.IsHinting)
                {
                    if (theirs < BehindTheTrain || mine >= BehindTheTrain || !other.FingerTutorial!.IsPlaying) return false;
                    other.FingerTutorial.Stop();
                }
                else if (other._ready && (theirs < mine || (theirs == mine && i < index))) return false;
            }
            return true;
        }

        // How far the train's front runs before it reaches this object; what it passed, or left on a row below, comes last.
        private float Distance()
        {
            var entry = EntryPoint_Scene3New.Instance;
            var train = entry?.TrainController?._train;
            if (entry == null || train == null) return 0f;
            var at = transform.position;
            var middle = train.transform.position;
            if (Math.Abs(at.y - middle.y) > CameraController.CAMERA_SHIFT_Y / 2f) return BehindTheTrain;
            float direction = entry.IsStartFromLeftSide ? 1f : -1f;
            float ahead = (at.x - middle.x) * direction - RouteLayout.FrontReach;
            return ahead >= 0f ? ahead : BehindTheTrain - ahead;
        }
    }
}
