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
            var generator = RailGenerator;
            var before = Engine.Object.FindObjectsOfType<T>();
            float time = generator._currentTime;
            if (typeof(T) == typeof(CoalController)) generator.SpawnCoal();
            else if (typeof(T) == typeof(StoneController)) generator.SpawnStone();
            else if (typeof(T) == typeof(SemaphoreController)) generator.SpawnSemaphore();
            else generator.SpawnBrokenRailway();
            generator._currentTime = time;
            var copy = Engine.Object.FindObjectsOfType<T>().Single(t => !before.Contains(t));
            if (x is float at)
            {
                var p = copy.transform.localPosition;
                copy.transform.localPosition = new Vector3(at, p.y, 0f);
            }
            return copy;
        }

        /// <summary>Whether an obstacle has left its ride: destroyed, or parked for a later spawn.</summary>
        public static bool Gone(Engine.Component? obstacle) => obstacle == null || !obstacle.gameObject.activeInHierarchy;

        /// <summary>A tap in the middle of an obstacle's tap area.</summary>
        public void TapTarget(BaseTargetController target) => TapCollider(target.GetComponent<Engine.Physics.BoxCollider2D>()!);
    }
}
