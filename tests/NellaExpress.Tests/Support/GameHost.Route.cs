using System;
using Engine;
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

        /// <summary>Sets the speed step by steps up or down from the current one.</summary>
        public void SetRouteSpeed(SpeedType type)
        {
            while (Route.CurrentSpeedType < type) Route.IncreaseSpeed();
            while (Route.CurrentSpeedType > type) Route.DecreaseSpeed();
        }
    }
}
