using QEL_Tutorials;

namespace Scene3_New
{
    /// <summary>
    /// A route level's entry point: creates, wires, starts and stops the level's services and owns the level state
    /// (current row, direction, speed step). Every service reads it through <see cref="Instance"/>.
    /// </summary>
    public class EntryPoint_Scene3New : Behaviour
    {
        public const int MAX_COUNT_OF_LOCATIONS = 4;
        /// <summary>How long the camera takes to rise to the next row.</summary>
        public const float RowChangeDuration = 1.5f;
        public const float TipDelay = 1f;
        public const int TipLoops = 999999;
        /// <summary>The finger stands this far in front of what it points at.</summary>
        public const float TipDepth = -5f;

        private static EntryPoint_Scene3New? _instance;

        public SoundController? _soundController;
        public CollisionController? _collisionController;
        public ClickController? _clickController;
        public TrainController? _trainController;
        public CameraController? _cameraController;
        public SpeedometerController? _speedometerController;
        public PuzzleController? _puzzleController;

        private SpeedType _currentSpeedType = SpeedType.Medium_One;
        private bool _isAllLocationsCompleted;

        [EngineReset]
        private static void ResetState() => _instance = null;

        /// <summary>The live entry point, or null outside a route level.</summary>
        public static EntryPoint_Scene3New? Instance => _instance;

        public bool IsStartFromLeftSide { get; set; } = true;

        /// <summary>Index of the current row: 0 for the first row, at most <see cref="MAX_COUNT_OF_LOCATIONS"/>.</summary>
        public float CountOfLocations { get; set; }

        public SpeedType CurrentSpeedType => _currentSpeedType;

        /// <summary>Whether the last row has been reached.</summary>
        public bool IsAllLocationsCompleted => _isAllLocationsCompleted;

        public SoundController? SoundController => _soundController;
        public CollisionController? CollisionController => _collisionController;
        public ClickController? ClickController => _clickController;
        public TrainController? TrainController => _trainController;
        public CameraController? CameraController => _cameraController;
        public SpeedometerController? SpeedometerController => _speedometerController;
        public PuzzleController? PuzzleController => _puzzleController;

        protected override void Awake()
        {
            if (_instance == null) _instance = this;
            Display.vSyncCount = 0;
            FingerManager.Init();

            _collisionController?.InjectDependences();
            _clickController?.InjectDependences();
            _puzzleController?.InjectDependences();

            IsStartFromLeftSide = true;
            CountOfLocations = 0;
            _currentSpeedType = SpeedType.Medium_One;
            _soundController?.Init();
            _trainController?.Init();
            _cameraController?.Set_Position();
            _speedometerController?.Init();
            _puzzleController?.Init();

            ChangeSpeed();
        }

        protected override void Update()
        {
            _trainController?.Tick();
            _cameraController?.Tick();
        }

        protected override void OnDisable()
        {
            StopAllCoroutines();
            Tweens.KillAll(false);
            _soundController?.Exit();
            _collisionController?.Exit();
            _cameraController?.Exit();
            _speedometerController?.Exit();
            _clickController?.Exit();
            _trainController?.Exit();
            _puzzleController?.Exit();
            Display.vSyncCount = 1;
        }

        protected override void OnDestroy()
        {
            if (_instance == this) _instance = null;
        }

        public void IncreaseSpeed()
        {
            if (_currentSpeedType < SpeedType.Fast) _currentSpeedType++;
            ChangeSpeed();
        }

        public void DecreaseSpeed()
        {
            if (_currentSpeedType > SpeedType.Slow) _currentSpeedType--;
            ChangeSpeed();
        }

        /// <summary>Applies the current speed step to the train and the speedometer.</summary>
        public void ChangeSpeed()
        {
            if (!Enum.IsDefined(_currentSpeedType))
            {
                Debug.LogError("[ERROR] Unknown _currentSppedType: <" + _currentSpeedType + "> !");
            }
            _trainController?.ChangeSpeed(_currentSpeedType);
            _speedometerController?.ChangeSpeed(_currentSpeedType);
        }

        /// <summary>Moves on to the next row: the camera rises to it, then the train starts it the other way.</summary>
        public void InvertSide()
        {
            if (_isAllLocationsCompleted) return;
            IncrementCountOfLocations();
            var camera = _cameraController != null ? _cameraController.Camera : null;
            if (camera == null)
            {
                _trainController?.InvertSide();
                return;
            }
            camera.transform.MoveYTo(CameraController.RowY(CountOfLocations), RowChangeDuration)
                .SetTarget(camera.transform)
                .OnComplete(() => _trainController?.InvertSide());
        }

        /// <summary>The row counting of <see cref="InvertSide"/> without moving the camera or the train.</summary>
        public void IncrementCountOfLocations()
        {
            if (_isAllLocationsCompleted) return;
            CountOfLocations += 1;
            if (CountOfLocations >= MAX_COUNT_OF_LOCATIONS)
            {
                CountOfLocations = MAX_COUNT_OF_LOCATIONS;
                _isAllLocationsCompleted = true;
            }
            IsStartFromLeftSide = !IsStartFromLeftSide;
        }

        /// <summary>Starts a finger tapping on <paramref name="target"/> a second from now; the hint follows the target while it plays.</summary>
        public FingerTutorial ShowTips(Transform target, Vector3 modPosition, Vector3 overrideScale)
        {
            var tap = new Tap(target, true);
            tap.SetLoops(TipLoops);
            var tutorial = new FingerTutorial(tap);
            StartCoroutine(RunTip(tutorial, target, modPosition, overrideScale));
            return tutorial;
        }

        private static IEnumerator RunTip(FingerTutorial tutorial, Transform target, Vector3 modPosition, Vector3 overrideScale)
        {
            yield return new WaitForSeconds(TipDelay);
            tutorial.Play();
            while (tutorial.IsPlaying)
            {
                if (tutorial.finger == null || target == null) yield break;
                var finger = tutorial.finger.transform;
                finger.position = target.position + modPosition + new Vector3(0f, 0f, TipDepth);
                finger.localScale = overrideScale;
                yield return null;
            }
        }
    }
}
