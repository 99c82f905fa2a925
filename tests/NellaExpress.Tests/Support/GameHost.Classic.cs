using System;
using System.Linq;
using Engine;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Support
{
    // Helpers for the classic ride: open it as the game does, hold its spawning still, send obstacles in by hand.
    public sealed partial class GameHost
    {
        /// <summary>A countdown that never runs out in a test.</summary>
        public const float Never = 1e6f;

        /// <summary>From a launched game, switches to the classic ride through a transition and waits until the fade has lifted.</summary>
        public Scene3Controller StartClassic(bool quiet = false)
        {
            SceneLoaderBase.SwitchToScene(ClassicScene.SceneName, -1f);
            WaitForScene(ClassicScene.SceneName);
            if (quiet) Quiet();
            WaitForTransitionEnd();
            return Classic;
        }

        /// <summary>Launches the game and opens the classic ride with nothing spawning by itself.</summary>
        public static GameHost LaunchQuietClassic()
        {
            var game = Launch();
            game.StartClassic(quiet: true);
            return game;
        }

        /// <summary>The ride's train; fails the test outside the ride.</summary>
        public Scene3Controller Classic
            => Active<Scene3Controller>() ?? throw new InvalidOperationException("the classic ride is not open; active: " + ActiveSceneName);

        /// <summary>Holds every spawn countdown, so a test sends in only what it means to.</summary>
        public void Quiet()
        {
            var c = Classic;
            c.semaphoresSpawnDelay = c.stoneSpawnDelay = c.coalSpawnDelay = c.brokenRailSpawnDelay = Never;
        }

        /// <summary>A copy of <paramref name="template"/> at <paramref name="x"/> along the ride (its spawn height), as the spawner makes it.</summary>
        public GameObject Send(GameObject? template, Vector3 spawn, float x)
        {
            var copy = Engine.Object.Instantiate(template ?? throw new InvalidOperationException("no template"), Classic.obstacleParent, false);
            copy.transform.localPosition = new Vector3(x, spawn.y, 0f);
            return copy;
        }

        /// <summary>A tap on a world object of the ride at its transform's point.</summary>
        public void TapWorld(GameObject go)
        {
            var camera = Camera.main ?? throw new InvalidOperationException("no main camera");
            var p = camera.WorldToScreenPoint(go.transform.position);
            TapAt(new Vector2(p.x, p.y));
        }

        /// <summary>A tap in the middle of a collider of the ride.</summary>
        public void TapCollider(Engine.Physics.Collider2D collider)
        {
            var camera = Camera.main ?? throw new InvalidOperationException("no main camera");
            var p = camera.WorldToScreenPoint(collider.bounds.center);
            TapAt(new Vector2(p.x, p.y));
        }

        /// <summary>Steps until the train stands (its speed 0 after a stop ramp).</summary>
        public void StepUntilTrainStands(double timeoutSeconds = 20)
            => StepUntil(() => Scene3Controller.train_speed == 0f && !Classic.makeStop, "the train stands", timeoutSeconds);

        /// <summary>The pointing fingers in use and shown.</summary>
        public QEL_Tutorials.Finger[] ShownFingers
            => QEL_Tutorials.FingerManager.fingerList.Where(f => f != null && !f.isAvaliable && f.gameObject.activeInHierarchy).ToArray();

        /// <summary>The needle's angle about z, in degrees from -180 to 180.</summary>
        public float NeedleAngle
        {
            get
            {
                float z = CoalCounterController.Instance!.pressureIndicator!.arrow!.localEulerAngles.z;
                return z > 180f ? z - 360f : z;
            }
        }
    }
}
