using Engine.Physics;
using QEL;

namespace Scene3_New
{
    /// <summary>What happens when the train touches a named trigger along the track.</summary>
    public class CollisionController : RouteService
    {
        public const string CAMERA_START_FOLLOW = "Trigger_StartCameraFollow";
        public const string CAMERA_STOP_FOLLOW = "Trigger_StopCameraFollow";
        public const string TRAIN_SHOW_SMOKE = "Trigger_TrainShowSmoke";
        public const string TRAIN_HIDE_SMOKE = "Trigger_TrainHideSmoke";
        public const string TRAIN_STOP_POINT = "Trigger_TrainEndPoint";
        public const string END_LEVEL = "Trigger_EndLevel";
        public const string STONE = "Stone";
        public const string SEMAPHORE = "Semaphore";
        public const string BROKEN_RAIL = "BrokenRail";
        public const int SlowDownSteps = 4;
        public const float SlowDownStepDelay = 0.1f;

        private CameraController? _cameraController;
        private TrainController? _trainController;

        public override void InjectDependences()
        {
            var entry = EntryPoint_Scene3New.Instance;
            _cameraController = entry?.CameraController;
            _trainController = entry?.TrainController;
        }

        /// <summary>Acts on the train's contact with <paramref name="collider"/>, by the name of the collider's object.</summary>
        public void TriggerActions(Collider2D collider)
        {
            string name = collider.gameObject.name;
            switch (name)
            {
                case CAMERA_START_FOLLOW: CameraStartFollow(); break;
                case CAMERA_STOP_FOLLOW: CameraStopFollow(); break;
                case TRAIN_SHOW_SMOKE: TrainShowSmoke(); break;
                case TRAIN_HIDE_SMOKE: TrainHideSmoke(); break;
                case TRAIN_STOP_POINT: TrainStopPoint(); break;
                case END_LEVEL: EndLevel(); break;
                case STONE: CollideStone(collider); break;
                case SEMAPHORE: CollideSemafore(); break;
                case BROKEN_RAIL: CollideBrokenRail(); break;
                default: Debug.LogError("[ERROR] Unknown coll_name: <" + name + "> !"); break;
            }
        }

        public void CameraStartFollow()
        {
            var train = _trainController != null ? _trainController._train : null;
            if (_cameraController != null && train != null) _cameraController.StartFollowTheTrain(train);
        }

        public void CameraStopFollow() => _cameraController?.StopFollowTheTrain();

        public void TrainShowSmoke() => _trainController?.ShowSmoke();

        public void TrainHideSmoke() => _trainController?.HideSmoke();

        /// <summary>The end of a row: the train stops and the level moves on to the next row.</summary>
        public void TrainStopPoint()
        {
            _trainController?.StopMovement();
            EntryPoint_Scene3New.Instance?.InvertSide();
        }

        public void EndLevel() => SceneLoader.SwitchToScene(Scenes.scene4, -1f);

        /// <summary>The train ran into a stone: one step slower, and the stone's hint ends.</summary>
        public void CollideStone(Collider2D collider)
        {
            EntryPoint_Scene3New.Instance?.DecreaseSpeed();
            var tip = collider.GetComponent<TipComponent>();
            if (tip != null) tip.StopTip();
        }

        public void CollideSemafore() => StopTrainSlowly();

        public void CollideBrokenRail() => StopTrainSlowly();

        /// <summary>The train stands at once while the speedometer sweeps down to the slowest step.</summary>
        public void StopTrainSlowly()
        {
            _trainController?.StopMovement();
            _slowStepsLeft = SlowDownSteps;
            SlowDownStep();
        }

        // The steps are counted down frame by frame rather than in a routine started at each contact, whose start
        // would allocate in the middle of a ride.
        [NonSerialized] private int _slowStepsLeft;
        [NonSerialized] private double _nextSlowStepAt;

        protected override void Update()
        {
            if (_slowStepsLeft > 0 && Time.timeAsDouble + 1e-6 >= _nextSlowStepAt) SlowDownStep();
        }

        private void SlowDownStep()
        {
            _slowStepsLeft--;
            _nextSlowStepAt = Time.timeAsDouble + SlowDownStepDelay;
            EntryPoint_Scene3New.Instance?.DecreaseSpeed();
        }

        public override void Exit()
        {
            _slowStepsLeft = 0;
            base.Exit();
        }
    }
}
