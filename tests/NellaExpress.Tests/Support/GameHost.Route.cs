using System;
using System.Linq;
using Engine;
using Engine.UI;
using QEL;
using QEL.SceneManagement;
using Scene3_New;

namespace NellaExpress.Tests.Support
{
    public sealed partial class GameHost
    {
        /// <summary>
        /// From the first scene of a launched game, switches to a route level as the game does, through a transition;
        /// returns once the fade has lifted, or with <paramref name="atFirstFrame"/> as soon as the level exists.
        /// </summary>
        public EntryPoint_Scene3New StartRoute(string scene, bool atFirstFrame = false)
        {
            SceneLoaderBase.SwitchToScene(scene, -1f);
            if (atFirstFrame)
            {
                if (!StepUntil(() => EntryPoint_Scene3New.Instance != null, 600))
                    throw new InvalidOperationException(scene + " did not start");
                return Route;
            }
            WaitForScene(scene);
            WaitForTransitionEnd();
            return Route;
        }

        /// <summary>The live route level's entry point; fails the test outside a level.</summary>
        public EntryPoint_Scene3New Route
            => EntryPoint_Scene3New.Instance ?? throw new InvalidOperationException("No route level in " + ActiveSceneName);

        public Train RouteTrain => Route.TrainController!._train!;

        public Transform RouteCamera => Route.CameraController!.Camera!.transform;

        public Transform RouteNeedle => Route.SpeedometerController!._arrowRoot!;

        /// <summary>Steps until the train's front has passed world x <paramref name="x"/> in its direction of travel.</summary>
        public bool StepUntilTrainFrontPasses(float x, int maxFrames = 3000)
            => StepUntil(() =>
            {
                float front = RouteTrain.transform.position.x + (Route.IsStartFromLeftSide ? 1f : -1f) * RouteLayout.FrontReach;
                return Route.IsStartFromLeftSide ? front > x : front < x;
            }, maxFrames);

        /// <summary>The level's live obstacles of one kind, in the order the level lists them.</summary>
        public T[] RouteObstacles<T>() where T : RouteObstacle
            => Object.FindObjectsOfType<T>().OrderBy(o => o.transform.parent!.GetSiblingIndex()).ThenBy(o => o.transform.GetSiblingIndex()).ToArray();

        /// <summary>Whether the middle of <paramref name="obstacle"/>'s tap area is on screen, clear of the edges.</summary>
        public bool OnScreen(RouteObstacle obstacle) => RoutePlayer.OnScreen(obstacle);

        /// <summary>
        /// One move of a player who clears everything: the right answer when the puzzle has popped in, else a tap on
        /// the first obstacle on screen that wants one (coal, stones and red semaphores at once, a broken rail once the
        /// train stands at it). Steps one frame when there is nothing to do; false when it tapped nothing.
        /// </summary>
        public bool PlayRouteStep()
        {
            var puzzle = Route.PuzzleController!;
            var target = puzzle.IsOpen
                ? RoutePlayer.Answerable(puzzle) ? puzzle.RightButton!.gameObject : null
                : RoutePlayer.NextObstacle(Object.FindObjectsOfType<RouteObstacle>())?.gameObject;
            if (target == null)
            {
                Step();
                return false;
            }
            Tap(target);
            return true;
        }

        /// <summary>Plays the level with <see cref="PlayRouteStep"/> until it is left; false if it was not within the frames.</summary>
        public bool PlayRouteToTheEnd(int maxFrames = 60 * 240)
        {
            int start = Time.frameCount;
            while (EntryPoint_Scene3New.Instance != null && !SceneLoaderBase.IsLoadingLevel())
            {
                if (Time.frameCount - start > maxFrames) return false;
                PlayRouteStep();
            }
            return true;
        }

        /// <summary>Sets the speed step by steps up or down from the current one.</summary>
        public void SetRouteSpeed(SpeedType type)
        {
            while (Route.CurrentSpeedType < type) Route.IncreaseSpeed();
            while (Route.CurrentSpeedType > type) Route.DecreaseSpeed();
        }
    }
}
