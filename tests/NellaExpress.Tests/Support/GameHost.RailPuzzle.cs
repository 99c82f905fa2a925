using System;
using System.Linq;
using Engine;

namespace NellaExpress.Tests.Support
{
    // The ride's obstacles share their names with the classic ride's, which live in the global namespace.
    using BaseTargetController = MiniGame3Targets.BaseTargetController;
    using BrokenRailway = MiniGame3Targets.BrokenRailway;
    using CoalController = MiniGame3Targets.CoalController;
    using SemaphoreController = MiniGame3Targets.SemaphoreController;
    using StoneController = MiniGame3Targets.StoneController;

    // Helpers for the rail-puzzle ride: start it directly, hold its generator still, send obstacles in by hand.
    public sealed partial class GameHost
    {
        /// <summary>Starts the game in the rail-puzzle ride; with <paramref name="quiet"/> nothing comes by itself.</summary>
        public static GameHost StartRailPuzzle(bool quiet = true, Action<GameHost>? before = null)
        {
            var game = Start(RailPuzzleScene.SceneName, new GameOptions { Before = before, Frames = 2 });
            if (!quiet) return game;
            // The generator sends its first lump on the first frame; a quiet ride starts empty.
            game.RailGenerator._delay = Never;
            foreach (var target in Engine.Object.FindObjectsOfType<BaseTargetController>()) Engine.Object.DestroyImmediate(target.gameObject);
            return game;
        }

        public MiniGame3TrainController RailTrain
            => Active<MiniGame3TrainController>() ?? throw new InvalidOperationException("the rail-puzzle ride is not open; active: " + ActiveSceneName);

        public TargetGenerator RailGenerator => Active<TargetGenerator>()!;

        public RailPazzleController RailPanel => Active<RailPazzleController>()!;

        /// <summary>
        /// A copy of the generator's template of <typeparamref name="T"/> as the generator sends it, moved to ride x
        /// <paramref name="x"/> when given; the generator's timing is left as it was.
        /// </summary>
        public T SendRail<T>(float? x = null) where T : BaseTargetController
        {
            var kind = typeof(T) == typeof(CoalController) ? TargetType.Coal
                : typeof(T) == typeof(StoneController) ? TargetType.Stone
                : typeof(T) == typeof(SemaphoreController) ? TargetType.Semaphore
                : TargetType.BrokenRails;
            return (T)SendRail(kind, x);
        }

        /// <summary>The obstacle of <paramref name="kind"/> as <see cref="SendRail{T}"/> sends it.</summary>
        public BaseTargetController SendRail(TargetType kind, float? x = null)
        {
            var generator = RailGenerator;
            var before = Engine.Object.FindObjectsOfType<BaseTargetController>();
            float time = generator._currentTime;
            switch (kind)
            {
                case TargetType.Coal: generator.SpawnCoal(); break;
                case TargetType.Stone: generator.SpawnStone(); break;
                case TargetType.Semaphore: generator.SpawnSemaphore(); break;
                default: generator.SpawnBrokenRailway(); break;
            }
            generator._currentTime = time;
            var copy = Engine.Object.FindObjectsOfType<BaseTargetController>().Single(t => !before.Contains(t));
            if (x is float at) MoveAlongRide(copy, at);
            return copy;
        }

        /// <summary>Puts an obstacle of either ride at ride x <paramref name="x"/>, at its own height.</summary>
        public static void MoveAlongRide(Component obstacle, float x)
        {
            var p = obstacle.transform.localPosition;
            obstacle.transform.localPosition = new Vector3(x, p.y, 0f);
        }

        /// <summary>Long enough for the mending panel's show to end, with room to spare.</summary>
        public const double RailPanelUp = RailPuzzlePanelBuilder.ShowTime + 0.15;

        /// <summary>Opens the mending panel, by a tap on <paramref name="rail"/> when given, and waits until it is up.</summary>
        public RailPazzleController OpenRailPanel(BrokenRailway? rail = null)
        {
            var panel = RailPanel;
            if (rail != null) rail.Tap();
            else panel.ShowPanel();
            StepSeconds(RailPanelUp);
            return panel;
        }

        /// <summary>Whether an obstacle has left its ride: destroyed, or parked for a later spawn.</summary>
        public static bool Gone(Engine.Component? obstacle) => obstacle == null || !obstacle.gameObject.activeInHierarchy;

        /// <summary>A tap in the middle of an obstacle's tap area.</summary>
        public void TapTarget(BaseTargetController target) => TapCollider(target.GetComponent<Engine.Physics.BoxCollider2D>()!);
    }
}
