using QEL_Tutorials;

namespace Scene3_New
{
    /// <summary>A finger hint that taps on its object a second after the object appears, until the object is tapped or hidden.</summary>
    public class TipComponent : Behaviour
    {
        public const float StartDelay = 1f;

        public Vector3 _modPosition = Vector3.zero;
        public Vector3 _overrideScale = Vector3.one;

        private Coroutine? _waiting;
        private IClickCallback? _clickSource;

        /// <summary>The running hint, once it has started.</summary>
        public FingerTutorial? FingerTutorial { get; private set; }

        protected override void Awake()
        {
            _clickSource = GetComponent<IClickCallback>();
            if (_clickSource != null) _clickSource.OnClick += StopTip;
        }

        protected override void OnEnable() => _waiting = StartCoroutine(ShowLater());

        protected override void OnDisable()
        {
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
            _waiting = null;
            var entry = EntryPoint_Scene3New.Instance;
            if (entry != null) FingerTutorial = entry.ShowTips(transform, _modPosition, _overrideScale);
        }
    }
}
