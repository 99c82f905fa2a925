using Engine.Physics;
using QEL;
using QEL.Audio;

namespace Scene3_New
{
    /// <summary>Drives the train: places it at the start of a row, runs it at the speed of its step, stops and starts it with its sounds.</summary>
    public class TrainController : RouteService
    {
        public const float SPEED_SLOW = 1.5f;
        public const float SPEED_MEDIUM_ONE = 2f;
        public const float SPEED_MEDIUM_TWO = 3f;
        public const float SPEED_FAST = 4f;
        public const float TRAIN_POS_Y = -3.7f;
        public const float TRAIN_SHIFT_Y = 14.6f;
        public const float LEFT__START = -35f;
        public const float RIGHT__START = 28f;
        public const string SoundStart = "train_start";
        public const string SoundLoop = "train_loop";
        public const string SoundStop = "train_stop_2";
        /// <summary>The speed at which the wheels' drawn turning matches the ground.</summary>
        public const float WheelPaceSpeed = 1.81f;

        public Train? _train;
        public Rigidbody2D? _rigidbody;

        private float _speed = 1f;
        private readonly Dictionary<SpeedType, float> _dictSpeeds = new Dictionary<SpeedType, float>();
        private bool _isCanTick;
        // Where the body stood before the last physics step: the picture is drawn between there and where it stands now.
        private Vector2 _bodyBefore;

        /// <summary>The current speed in world units a second.</summary>
        public float Speed => _speed;

        /// <summary>Whether the train is driven (not standing).</summary>
        public bool IsMoving => _isCanTick;

        /// <summary>Local y of the train on row <paramref name="row"/>.</summary>
        public static float RowY(float row) => row * TRAIN_SHIFT_Y + TRAIN_POS_Y;

        public override void Init()
        {
            _dictSpeeds.Clear();
            _dictSpeeds[SpeedType.Slow] = SPEED_SLOW;
            _dictSpeeds[SpeedType.Medium_One] = SPEED_MEDIUM_ONE;
            _dictSpeeds[SpeedType.Medium_Two] = SPEED_MEDIUM_TWO;
            _dictSpeeds[SpeedType.Fast] = SPEED_FAST;
            if (_train != null)
            {
                _train.InjectDependences();
                _train.Init();
            }
            SetPosition();
            StartMovement();
        }

        public void ChangeSpeed(SpeedType type)
        {
            if (!_dictSpeeds.TryGetValue(type, out float speed)) return;
            _speed = speed;
            if (_train == null) return;
            _train.ChangeSmokeColor(type);
            _train.SetWheelPace(_speed / WheelPaceSpeed);
        }

        public void SetPosition()
        {
            var entry = EntryPoint_Scene3New.Instance;
            if (_train == null || entry == null) return;
            bool right = entry.IsStartFromLeftSide;
            var t = _train.transform;
            t.localScale = new Vector3(right ? 1f : -1f, 1f, 0f);
            t.localPosition = new Vector3(right ? LEFT__START : RIGHT__START, RowY(entry.CountOfLocations), 0f);
            DrawWhereTheBodyIs();
        }

        /// <summary>After the body was put somewhere: the picture stands on it, with no glide from where it was.</summary>
        public void DrawWhereTheBodyIs()
        {
            if (_rigidbody != null) _bodyBefore = _rigidbody.position;
            if (_train != null) _train.PlaceVisual(Vector2.zero);
        }

        public void StartMovement()
        {
            _isCanTick = true;
            if (_train != null) _train.StartMovement();
            if (SoundsAccepted()) PlayRunSounds();
            // A level starts while its scene is still loading, when the audio layer takes no sounds yet.
            else StartCoroutine(RunSoundsWhenAccepted());
        }

        // Opened as the first scene, the level is built before localisation has its clips to give.
        private static bool SoundsAccepted() => AudioControllerBase.IsValidPlay() && LocalizationManager.storage != null;

        private void PlayRunSounds()
        {
            AudioControllerBase.StopSound(SoundStop);
            AudioController.PlayAndForget(SoundStart);
            AudioControllerBase.StopSound(SoundLoop);
            AudioControllerBase.Play(SoundLoop).Group(AudioGroupSettings.FX).Volume(1f).Loop(true).Play();
        }

        private IEnumerator RunSoundsWhenAccepted()
        {
            yield return new WaitUntil(SoundsAccepted);
            if (_isCanTick) PlayRunSounds();
        }

        public void StopMovement()
        {
            _isCanTick = false;
            if (_rigidbody != null) _rigidbody.velocity = Vector2.zero;
            if (_train != null) _train.StopMovement();
            AudioControllerBase.StopSound(SoundLoop);
            AudioController.PlayAndForget(SoundStop);
        }

        /// <summary>Starts the next row: the train at its start, facing the new way, running, its smoke turned.</summary>
        public void InvertSide()
        {
            SetPosition();
            StartMovement();
            if (_train != null) _train.Set_SmokeTravel();
        }

        public void ShowSmoke()
        {
            if (_train != null) _train.ShowSmoke();
        }

        public void HideSmoke()
        {
            if (_train != null) _train.HideSmoke();
        }

        public void Tick()
        {
            if (_isCanTick) Move();
            // The body moves in physics steps, none or several a frame; the picture is drawn where the body was that long
            // into its last step, one step behind it, so it moves with the clock and never runs past a stop.
            if (_train == null || _rigidbody == null) return;
            float into = (float)Math.Clamp((Time.timeAsDouble - Time.fixedTimeAsDouble) / Time.fixedDeltaTime, 0.0, 1.0);
            _train.PlaceVisual((_bodyBefore - _rigidbody.position) * (1f - into));
        }

        protected override void FixedUpdate()
        {
            // Fixed updates run before the physics step moves the body.
            if (_rigidbody != null) _bodyBefore = _rigidbody.position;
        }

        public void Move()
        {
            if (_rigidbody == null) return;
            var entry = EntryPoint_Scene3New.Instance;
            float sign = entry == null || entry.IsStartFromLeftSide ? 1f : -1f;
            var right = transform.right;
            _rigidbody.velocity = new Vector2(right.x, right.y) * (_speed * sign);
        }

        public override void Exit()
        {
            base.Exit();
            if (_train != null) _train.Exit();
        }
    }
}
