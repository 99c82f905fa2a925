namespace Scene3_New
{
    /// <summary>
    /// The effects of the child's taps on the things along the track. This build has no obstacles yet; it keeps
    /// the services the taps will use and where shovelled coal lands in front of the train.
    /// </summary>
    public class ClickController : RouteService
    {
        public const float AimSlow = 4f;
        public const float AimMediumOne = 4f;
        public const float AimMediumTwo = 5f;
        public const float AimFast = 6f;

        public Train? _train;
        private Sequence? _sequence_MoveCoal;
        private SoundController? _soundController;
        private TrainController? _trainController;
        private PuzzleController? _puzzleController;

        public SoundController? SoundController => _soundController;
        public TrainController? TrainController => _trainController;
        public PuzzleController? PuzzleController => _puzzleController;

        public override void InjectDependences()
        {
            var entry = EntryPoint_Scene3New.Instance;
            _soundController = entry?.SoundController;
            _trainController = entry?.TrainController;
            _puzzleController = entry?.PuzzleController;
        }

        public override void Exit()
        {
            base.Exit();
            _sequence_MoveCoal?.Kill();
            _sequence_MoveCoal = null;
        }

        /// <summary><paramref name="pos"/> moved forward by the aim offset of the current speed step, in the train's direction.</summary>
        public Vector3 Get_CorrectedTrainPos(Vector3 pos)
        {
            var entry = EntryPoint_Scene3New.Instance;
            if (entry == null) return pos;
            var type = entry.CurrentSpeedType;
            float offset;
            switch (type)
            {
                case SpeedType.Slow: offset = AimSlow; break;
                case SpeedType.Medium_One: offset = AimMediumOne; break;
                case SpeedType.Medium_Two: offset = AimMediumTwo; break;
                case SpeedType.Fast: offset = AimFast; break;
                default:
                    Debug.LogError("[ERROR] Unknown speedType: <" + type + " !>");
                    offset = 0f;
                    break;
            }
            pos.x += entry.IsStartFromLeftSide ? offset : -offset;
            return pos;
        }
    }
}
