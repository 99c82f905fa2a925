/*
 * Runs a stone's life from reset to removal, with a tap and the per-tick position check competing
 * to end it. Both paths go through the same break effect, and whichever comes first sets a shared
 * flag that shuts out the other. Only the position check touches the train's speed, so a stone
 * broken by a tap costs nothing. Resetting clears the flag and restores the visuals.
 */
using QEL;
using QEL.Audio;

namespace MiniGame3Targets
{
    /// <summary>A stone on the track: tapped in time it breaks; one the train reaches breaks too and slows a fast train by 3.</summary>
    public class StoneController : BaseTargetController
    {
        /// <summary>Where the stone meets the engine.</summary>
        public const float HitX = -5.5f;
        public const float SlowAbove = 4f;
        public const float SpeedLoss = 3f;
        public const float SpeedFactorStone = 0.85f;
        public const float RemoveDelay = 0.5f;
        public const float FirstTipsDelay = 1f;
        public const string SoundBreak = "stone_break";

        public static bool isFirstTipsShowed;

        public ParticleSystem[] _particles = Array.Empty<ParticleSystem>();
        public bool _isDestoyed;
        private SpriteRenderer? _sprite;

        [EngineReset]
        private static void ResetHint() => isFirstTipsShowed = false;

        public override TargetType Kind => TargetType.Stone;

        public override bool WantsTap => !_isDestoyed;

        protected override void StartUp()
        {
            // Passing true also collects particle systems on inactive children.
            _particles = GetComponentsInChildren<ParticleSystem>(true);
            _sprite = GetComponentInChildren<SpriteRenderer>();
            base.StartUp();
        }

        protected override void Arm()
        {
            SpeedFactor = SpeedFactorStone;
            ShowFirstTips(ref isFirstTipsShowed, FirstTipsDelay);
        }

        protected override void ResetLife()
        {
            _isDestoyed = false;
            if (_sprite != null) _sprite.enabled = true;
            foreach (var p in _particles)
            {
                // Stopping only ends emission; clearing removes particles still alive from the
                // last break.
                p.Stop();
                p.Clear();
            }
        }

        protected override void Tick()
        {
            base.Tick();
            if (transform.localPosition.x < HitX && !_isDestoyed)
            {
                // The stone stays past HitX until it is removed, so without this flag each tick
                // would break it and slow the train again.
                _isDestoyed = true;
                Break();
                // The comparison is strict: 4.5 drops to 1.5, while exactly 4 stays 4, so the loss
                // always leaves more than 1.
                if (Controller != null && Controller.TrainSpeed > SlowAbove) Controller.TrainSpeed -= SpeedLoss;
            }
        }

        protected override void OnTap()
        {
            base.OnTap();
            if (_isDestoyed) return;
            _isDestoyed = true;
            Break();
        }

        private void Break()
        {
            foreach (var p in _particles) p.Play();
            AudioController.PlaySound(SoundBreak, StreamGroup.FX, 1f, false);
            // Hides just the sprite, leaving the object in place for RemoveDelay while the
            // particles play.
            if (_sprite != null) _sprite.enabled = false;
            RemoveAfter(RemoveDelay);
        }
    }
}
