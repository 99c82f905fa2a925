using Engine.Physics;

namespace Scene3_New
{
    /// <summary>A semaphore by the track: red, it stops the train; a tap turns it green and the train goes on, one step faster.</summary>
    public class Semafore : RouteObstacle
    {
        public const string ANIM_STOPPED_BY_RED = "stoppedByRed";

        public Animator? _animator;
        public Collider2D? _collider_Stop;
        private int _animHash_StoppedByRed;
        private bool _isClicked;

        /// <summary>Whether the semaphore has been turned green.</summary>
        public bool IsClicked => _isClicked;

        public override bool WantsTap => !_isClicked;

        public override bool IsCleared => _isClicked;

        protected override bool GlowWidthOnly => true;

        /// <summary>Whether it shows red (and stops the train).</summary>
        public bool IsRed => _animator != null && _animator.GetBool(_animHash_StoppedByRed);

        protected override void Awake()
        {
            _animHash_StoppedByRed = Animator.StringToHash(ANIM_STOPPED_BY_RED);
            if (_animator != null) _animator.SetBool(_animHash_StoppedByRed, true);
            base.Awake();
        }

        protected override void OnTapped()
        {
            _isClicked = true;
            EntryPoint_Scene3New.Instance?.ClickController?.Click_Semafore(this);
            if (_animator != null) _animator.SetBool(_animHash_StoppedByRed, false);
            if (_collider_Stop != null) _collider_Stop.gameObject.SetActive(false);
        }
    }
}
