/*
 * Sends a thousand random switch requests to the loader over ten thousand frames and compares its
 * behaviour with a simple model. For each request the test predicts one of three outcomes: refused
 * because a transition is running, rejected for a null target, or accepted. At the end the
 * predicted counts must match the logged errors, and the objects under the service container must
 * match a snapshot taken before the first request.
 */
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    public class SceneSwitchReliabilityTests
    {
        private const string Refused = "SceneLoader ► There is still a transition to the scene, so the next transition is impossible!";
        private const string NullScene = "SceneLoader ► Switch to Null scene is impossible!";
        private const int Frames = 10_000;
        private const int Requests = 1_000;

        /// <summary>
        /// "None" and the empty string are the null targets. "Nowhere" and the differently cased
        /// "SCENE2" count as acceptable requests in the model.
        /// </summary>
        private static readonly string[] Targets =
        {
            "MainMenu", "scene1", "scene2", "scene3_NEW_01", "scene3_NEW_02", "scene3_NEW_03", "scene4", "SCENE2",
            "Nowhere", "None", "", "RateMeScene",
        };

        [Fact]
        public void ThousandRandomRequestsLeaveTheLoaderIdleWithOneSceneAndNothingLeaked()
        {
            using var game = GameHost.Start(SceneLoaderBase.zero_scene, new() { Frames = 0, Seed = 4242 });
            game.WaitForFirstScene();
            game.WaitForTransitionEnd();
            // Taken once the first transition is over, so whatever that one left under the
            // container belongs to the normal state.
            var baseline = Describe(ServiceContainer.gameObject);

            var random = new System.Random(20261223);
            var plan = new int[Frames];
            // Several requests can land in one frame, so a later one may meet the transition that
            // an earlier one has just begun. The fixed seed repeats the same plan on each run.
            for (int i = 0; i < Requests; i++) plan[random.Next(Frames)]++;
            int expectedRefused = 0, expectedNull = 0, accepted = 0;

            for (int frame = 0; frame < Frames; frame++)
            {
                for (int k = 0; k < plan[frame]; k++)
                {
                    // Read before the request, because an accepted request makes the loader busy
                    // itself.
                    bool busy = SceneLoaderBase.IsLoadingLevel();
                    string target = Targets[random.Next(Targets.Length)];
                    var kind = random.Next(6);
                    bool nullTarget = string.IsNullOrEmpty(target) || target == "None";
                    TransitionHandler? result = kind switch
                    {
                        0 => SceneLoaderBase.SwitchViaEmpty(target),
                        1 => SceneLoaderBase.SwitchToScene(target, TransitionMethod.None, 1f, LoadSceneMode.Single),
                        2 => SceneLoader.SimulateTransition(null, false, 0.2f),
                        _ => SceneLoaderBase.SwitchToScene(target, random.Next(3) == 0 ? 0.1f : -1f),
                    };
                    // A simulated transition takes no scene name, so the name drawn for it must
                    // not count as null.
                    if (kind == 2) nullTarget = false;
                    // Busy is tested first: an empty name sent during a transition adds to the
                    // refused count, not to the null count.
                    if (busy) expectedRefused++;
                    else if (nullTarget)
                    {
                        expectedNull++;
                        Assert.Null(result);
                    }
                    else accepted++;
                    // A refused request hands back the handler of the running transition instead
                    // of null.
                    if (busy) Assert.Same(SceneLoaderBase.GetTransitionHandler(), result);
                }
                game.Step();
            }
            game.WaitForTransitionEnd();

            // These two bounds make sure that the random run really exercised both paths.
            Assert.True(accepted > 50, "too few switches were accepted: " + accepted);
            Assert.True(expectedRefused > 50, "too few requests met a running transition: " + expectedRefused);
            Assert.False(SceneLoaderBase.IsLoadingLevel());
            Assert.Equal(1, SceneManager.sceneCount);
            Assert.Equal(expectedRefused, game.LogCount(Refused, LogType.Error));
            Assert.Equal(expectedNull, game.LogCount(NullScene, LogType.Error));
            Assert.DoesNotContain(game.Problems, p => p.Type == LogType.Exception);
            Assert.Equal(baseline, Describe(ServiceContainer.gameObject));
        }

        /// <summary>Every object under the container with its component types, depth first.</summary>
        private static List<string> Describe(GameObject root)
        {
            var lines = new List<string>();
            void Walk(Transform t, string path)
            {
                string here = path + "/" + t.name;
                lines.Add(here + " [" + string.Join(",", t.gameObject.GetComponents<Component>().Select(c => c.GetType().Name)) + "]");
                foreach (Transform child in t) Walk(child, here);
            }
            Walk(root.transform, "");
            return lines;
        }
    }
}
