/*
 * Builds each scene listed in GameScenes.InSteps twice, once within a single frame and once with
 * one step a frame, and compares text dumps of the two object trees. Built wraps the scene's steps
 * in an iterator that notes the first and last frame it ran in and dumps the tree after the last
 * step; it registers that wrapper as a probe scene and loads it through SceneManager. Because the
 * trees are compared as strings, a failed assertion shows where they part.
 */
using System.Text;
using NellaExpress.Tests.Support;

namespace NellaExpress.Tests.Content
{
    /// <summary>The scenes built in steps build the same object tree, one step a frame behind the cover, as in one call.</summary>
    public class StagedBuildTests
    {
        private const string Probe = "Probe";

        public static TheoryData<string> ScenesInSteps()
        {
            var data = new TheoryData<string>();
            foreach (var (name, _) in GameScenes.InSteps) data.Add(name);
            return data;
        }

        [Theory]
        [MemberData(nameof(ScenesInSteps))]
        public void OneStepAFrameBuildsTheTreeOfTheOneCallBuild(string scene)
        {
            var (atOnce, atOnceFrames) = Built(scene, staged: false);
            var (staged, stagedFrames) = Built(scene, staged: true);

            Assert.Equal(atOnce, staged);
            Assert.Equal(1, atOnceFrames);
            // Guards the comparison itself: if the zero budget had no effect, both builds would
            // take one frame and their trees would match without proving anything.
            Assert.True(stagedFrames > 3, scene + " was built in " + stagedFrames + " frames");
        }

        // The tree as the last step leaves it, before anything wakes: names, activity, components, children in order.
        private static (string Tree, int Frames) Built(string scene, bool staged)
        {
            var steps = GameScenes.InSteps.First(s => s.Name == scene).Steps;
            string? tree = null;
            // -1 means no frame noted yet. Steps that run in frames 7 to 10 give 10 - 7 + 1 = 4.
            int first = -1, last = -1;
            IEnumerable Recorded(Scene built)
            {
                var runner = steps(built).GetEnumerator();
                while (true)
                {
                    // The frame is noted before each MoveNext, the final one that returns false
                    // included, so the frame in which the sequence ends counts too.
                    if (first < 0) first = Time.frameCount;
                    last = Time.frameCount;
                    if (!runner.MoveNext()) break;
                    yield return runner.Current;
                }
                // Runs in the same call that ends the steps, before the loader gets control back.
                tree = Dump(built);
            }
            // A budget of nothing runs one step a frame; the game's own budget never runs out on the test clock.
            var options = new GameOptions
            {
                Configure = config => config.SceneBuildBudget = staged ? 0 : SceneManager.DefaultBuildBudget,
                Before = _ => BuildSettings.AddInSteps(Probe, Recorded),
            };
            using var game = GameHost.StartBlank("Blank", options);
            var load = SceneManager.LoadSceneAsync(Probe)!;
            Assert.True(game.StepUntil(() => load.isDone, 200), scene + " did not finish building: " + load.progress + " " + SceneManager.GetActiveScene().name + " " + first + "-" + last + " " + string.Join(" / ", game.Host.Problems.Select(p => p.ToString())));
            Assert.False(game.Host.LogContains("", LogType.Exception), scene + " threw while building");
            return (tree!, last - first + 1);
        }

        private static string Dump(Scene scene)
        {
            var text = new StringBuilder();
            foreach (var root in scene.GetRootGameObjects()) Dump(root.transform, 0, text);
            return text.ToString();
        }

        private static void Dump(Transform t, int depth, StringBuilder text)
        {
            var go = t.gameObject;
            // Indentation carries the depth, so a child hung under the wrong parent changes the
            // text even if names and order agree. An inactive child one level down reads "  Door
            // (off) [Transform ]".
            text.Append(' ', depth * 2).Append(go.name).Append(go.activeSelf ? "" : " (off)").Append(" [");
            foreach (var c in go.GetComponents<Component>()) text.Append(c.GetType().Name).Append(' ');
            text.Append("]\n");
            for (int i = 0; i < t.childCount; i++) Dump(t.GetChild(i), depth + 1, text);
        }
    }
}
