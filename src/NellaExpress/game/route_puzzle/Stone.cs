using Engine.Physics;
using QEL;
using QEL.Audio;

namespace Scene3_New
{
    /// <summary>A stone on the track: a tap breaks it before the train comes; a train that hits it breaks it too, and slows.</summary>
    public class Stone : RouteObstacle
    {
        public const string BreakSound = "stone_break";
        /// <summary>How long the chips fly before the stone's object goes.</summary>
        public const float VanishDelay = 0.6f;

        public Collider2D? _collider;
        public SpriteRenderer? _renderer;
        public ParticleSystem? _particleSystem;
        private Tween? _tween_Visuals;
        private bool _isClicked;
        // Bound once: a lambda over the stone would be a new delegate at each burst.
        [NonSerialized] private Action? _vanish;

        /// <summary>Whether the stone has been tapped.</summary>
        public bool IsClicked => _isClicked;

        /// <summary>Whether the stone is broken (by a tap or by the train) and no longer in the way.</summary>
        public bool IsBroken => _collider == null || !_collider.enabled;

        public override bool WantsTap => !_isClicked && !IsBroken;

        public override bool IsCleared => IsBroken;

        protected override void OnDestroy() => _tween_Visuals?.Kill();

        protected override void OnTapped()
        {
            _isClicked = true;
            EntryPoint_Scene3New.Instance?.ClickController?.Click_Stone(this);
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            if (IsBroken) return;
            Show_DestroyVisuals();
            HideGlow();
        }

        /// <summary>The stone bursts into chips and is gone a moment later.</summary>
        public void Show_DestroyVisuals()
        {
            AudioController.PlaySound(BreakSound, StreamGroup.FX, 1f, false);
            if (_particleSystem != null) _particleSystem.Play();
            if (_collider != null) _collider.enabled = false;
            if (_renderer != null) _renderer.enabled = false;
            _tween_Visuals?.Kill();
            _tween_Visuals = Tweens.DelayedCall(VanishDelay, _vanish ??= Vanish, ignoreTimeScale: true).SetTarget(this);
        }

        private void Vanish()
        {
            if (this != null) gameObject.SetActive(false);
        }
    }
}
