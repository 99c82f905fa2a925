using QEL;
using QEL.Audio;

namespace Scene3_New
{
    /// <summary>
    /// The effects of the child's taps on the things along the track: coal flies into the engine, stones break,
    /// semaphores let the train go, a broken rail opens the route puzzle; each is praised.
    /// </summary>
    public class ClickController : RouteService
    {
        public const float CoalFlyTime = 0.5f;
        public const float CoalShrinkTime = 0.5f;
        public const string CoalSound = "coal";
        public const string GreenLightSound = "green_light";
        public const string BrokenRailSound = "tic";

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

        /// <summary>The coal flies to just ahead of the engine, shrinks into it, and the train runs one step faster.</summary>
        public void Click_Coal(Coal coal)
        {
            if (coal == null || _train == null) return;
            var target = Get_CorrectedTrainPos(_train.transform.position);
            target.z = coal.transform.position.z;
            _sequence_MoveCoal = coal.Fly(target);
            _soundController?.Play_RandomNellaGoodSound();
        }

        /// <summary>The coal is in the engine: its sound, it goes, and the train runs one step faster.</summary>
        public void CoalLanded(Coal coal)
        {
            AudioController.PlaySound(CoalSound, StreamGroup.FX, 1f, false);
            if (coal != null) coal.gameObject.SetActive(false);
            EntryPoint_Scene3New.Instance?.IncreaseSpeed();
        }

        public void Click_Stone(Stone stone)
        {
            if (stone == null) return;
            stone.Show_DestroyVisuals();
            _soundController?.Play_RandomNellaGoodSound();
        }

        /// <summary>Green: one step faster and the train goes (on).</summary>
        public void Click_Semafore(Semafore semafore)
        {
            if (semafore == null) return;
            AudioController.PlaySound(GreenLightSound, StreamGroup.FX, 1f, false);
            EntryPoint_Scene3New.Instance?.IncreaseSpeed();
            _trainController?.StartMovement();
            _soundController?.Play_RandomNellaGoodSound();
        }

        /// <summary>Opens the route puzzle; once it is solved the rail is mended (hidden) and praised.</summary>
        public void Click_BrokenRail(BrokenRail brokenRail)
        {
            if (brokenRail == null) return;
            AudioController.PlaySound(BrokenRailSound, StreamGroup.FX, 1f, false);
            _puzzleController?.Show(() =>
            {
                if (brokenRail != null) brokenRail.gameObject.SetActive(false);
                _soundController?.Play_RandomNellaGoodSound();
            });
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
