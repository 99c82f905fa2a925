/*
 * Carries what the player sees of the train, while TrainController decides its speed, place and
 * stops and calls in here to show them. InjectDependences has to run before trigger contacts can
 * reach the collision service, and Init then leaves the smoke off and turned for the first row.
 * ShowSmoke and HideSmoke animate the same particle system through three shared tween handles, so
 * each cancels whatever the other left running.
 */
using Engine.Physics;


namespace Scene3_New
{
    /// <summary>
    /// The level's train: its picture, the wheels' state machine, the chimney smoke coloured by speed, the point the
    /// camera follows, and the trigger contacts it hands to the collision service.
    /// </summary>
    public class Train : Behaviour
    {
        public const string ANIM_IS_STOPED = "isStoped";
        public const float SmokeShowDelay = 0.5f;
        public const float SmokeShowDuration = 1f;
        public const float SmokeShowLifetime = 2f;
        public const float SmokeShowStartScale = 0.2f;
        public const float SmokeHideDuration = 2f;
        public const float SmokeHideLifetime = 0.1f;
        public const float SmokeHideScale = 0.3f;
        public static readonly Vector3 SmokeRotationRight = new Vector3(-90f, -90f, 90f);
        public static readonly Vector3 SmokeRotationLeft = new Vector3(-90f, 90f, 90f);

        public Transform? _target;
        public Animator? _animator;
        public ParticleSystem? _smokeTravel;
        /// <summary>The drawn train; it glides between the body's physics steps, so it moves the same amount every frame at a steady frame rate.</summary>
        public Transform? _visual;

        /// <summary>
        /// At most one showing or hiding of the smoke is live; KillSmokeAnimations clears all three
        /// handles before a new one is stored.
        /// </summary>
        private Tween? _tween_EnableSmoke;
        private Sequence? _sequence_ShowSmoke;
        private Sequence? _sequence_HideSmoke;
        private CollisionController? _collisionController;

        public Transform? Target => _target;

        /// <summary>The smoke's start colour of each speed step.</summary>
        public static Color SmokeColor(SpeedType type) => type switch
        {
            SpeedType.Slow => new Color32(255, 255, 255, 255),
            SpeedType.Medium_One => new Color32(204, 204, 204, 255),
            SpeedType.Medium_Two => new Color32(114, 114, 114, 255),
            SpeedType.Fast => new Color32(75, 75, 75, 255),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };

        /// <summary>
        /// Stays null when there is no entry point, and contacts are then dropped in
        /// OnTriggerEnter2D.
        /// </summary>
        public void InjectDependences() => _collisionController = EntryPoint_Scene3New.Instance?.CollisionController;

        public void Init()
        {
            if (_smokeTravel != null) _smokeTravel.gameObject.SetActive(false);
            Set_SmokeTravel();
        }

        /// <summary>Turns the smoke to drift behind the train in its direction of travel.</summary>
        public void Set_SmokeTravel()
        {
            var entry = EntryPoint_Scene3New.Instance;
            if (_smokeTravel == null || entry == null) return;
            _smokeTravel.transform.localEulerAngles = entry.IsStartFromLeftSide ? SmokeRotationRight : SmokeRotationLeft;
        }

        public void ChangeSmokeColor(SpeedType type)
        {
            // SmokeColor throws on a value outside the enum, so such a value is logged and the old
            // colour kept.
            if (!Enum.IsDefined(type))
            {
                Debug.LogError("[Error] Unknown speedType: <" + type + "> !");
                return;
            }
            if (_smokeTravel != null) _smokeTravel.main.startColor = SmokeColor(type);
        }

        public void StartMovement()
        {
            if (_animator != null) _animator.SetBool(ANIM_IS_STOPED, false);
        }

        public void StopMovement()
        {
            if (_animator != null) _animator.SetBool(ANIM_IS_STOPED, true);
        }

        /// <summary>How fast the wheels turn, as a share of their drawn pace.</summary>
        public void SetWheelPace(float pace)
        {
            // TrainController passes speed / 1.81, so Slow gives 1.5 / 1.81, about 0.83, and Fast
            // 4 / 1.81, about 2.21.
            if (_animator != null) _animator.speed = pace;
        }

        public void ShowSmoke()
        {
            if (_smokeTravel == null) return;
            // A hide still running would go on shrinking the smoke and switch it off at its end.
            KillSmokeAnimations();
            var smoke = _smokeTravel;
            smoke.transform.localScale = Vector3.one * SmokeShowStartScale;
            smoke.gameObject.SetActive(false);
            // The growth below does not wait for this delay, so the smoke comes into view already
            // partly grown.
            _tween_EnableSmoke = Tweens.DelayedCall(SmokeShowDelay, () =>
            {
                if (smoke != null) smoke.gameObject.SetActive(true);
            }, ignoreTimeScale: true);
            // Lifetime and scale change together over one second; lifetime starts from its present
            // value, while scale was just reset to 0.2.
            _sequence_ShowSmoke = Tweens.Sequence()
                .Append(Tweens.To(() => smoke.main.startLifetime, v => smoke.main.startLifetime = v, SmokeShowLifetime, SmokeShowDuration))
                .Join(smoke.transform.ScaleTo(Vector3.one, SmokeShowDuration));
        }

        public void HideSmoke()
        {
            if (_smokeTravel == null) return;
            // Also cancels a delayed switch-on, so smoke hidden within half a second of ShowSmoke
            // never appears.
            KillSmokeAnimations();
            var smoke = _smokeTravel;
            // Starts from the present lifetime and scale, so hiding halfway through a show carries
            // on without a jump.
            var sequence = Tweens.Sequence()
                .Append(Tweens.To(() => smoke.main.startLifetime, v => smoke.main.startLifetime = v, SmokeHideLifetime, SmokeHideDuration))
                .Join(smoke.transform.ScaleTo(Vector3.one * SmokeHideScale, SmokeHideDuration));
            sequence.OnComplete(() =>
            {
                // The smoke may have been destroyed during the two seconds of the fade.
                if (smoke != null) smoke.gameObject.SetActive(false);
            });
            _sequence_HideSmoke = sequence;
        }

        /// <summary>Places the drawn train <paramref name="lead"/> world units ahead of the body.</summary>
        public void PlaceVisual(Vector2 lead)
        {
            if (_visual == null) return;
            var parent = _visual.parent;
            // Sets a world position measured from the parent, so a parent mirrored by an x scale
            // of -1 does not flip the lead. Tick passes a lead that points back to the last step:
            // a body gone from x = 10 to 10.08, half a step in, gives -0.04 and draws at 10.04.
            var at = parent != null ? parent.position : Vector3.zero;
            _visual.position = new Vector3(at.x + lead.x, at.y + lead.y, at.z);
        }

        /// <summary>
        /// Called from TrainController.Exit so that no smoke tween outlives the level's run.
        /// </summary>
        public void Exit() => KillSmokeAnimations();

        private void KillSmokeAnimations()
        {
            _tween_EnableSmoke?.Kill();
            _sequence_ShowSmoke?.Kill();
            _sequence_HideSmoke?.Kill();
            _tween_EnableSmoke = null;
            _sequence_ShowSmoke = null;
            _sequence_HideSmoke = null;
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            if (_collisionController != null) _collisionController.TriggerActions(other);
        }
    }
}
