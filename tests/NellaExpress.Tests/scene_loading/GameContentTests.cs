/*
 * Checks that GameContent puts the game's scenes into the build list and its templates into
 * Resources, and that bad table lines are reported and left out. The first tests start the regular
 * host and read the result back through BuildSettings, Resources and the loaded scenes. The last
 * one uses a bare host and passes its own small tables to GameContent.Register before the start.
 */
using Engine.Testing;
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    public class GameContentTests
    {
        [Fact]
        public void BuildListStartsWithInitSceneAndHoldsEveryCatalogueScene()
        {
            using var game = GameHost.Start(SceneLoaderBase.zero_scene, new() { Frames = 0 });
            Assert.Equal(GameContent.FixedOrder, Enumerable.Range(0, GameContent.FixedOrder.Count).Select(BuildSettings.GetSceneName));
            foreach (Scenes value in Enum.GetValues(typeof(Scenes)))
            {
                // None stands for no scene, so it has no place in the build.
                if (value == Scenes.None) continue;
                // Zero fails as well as a missing scene, because the first place belongs to the
                // start scene.
                Assert.True(BuildSettings.IndexOf(value.ToString()) > 0, value + " is not in the build");
                Assert.Equal(value.ToString(), BuildSettings.GetSceneName(BuildSettings.IndexOf(value.ToString())));
            }
            Assert.Equal(GameContent.SceneNames, Enumerable.Range(0, BuildSettings.sceneCount).Select(BuildSettings.GetSceneName));
        }

        [Fact]
        public void SceneWithoutABuilderIsACameraInItsBackgroundColour()
        {
            using var game = GameHost.Start("InitScene", new() { Frames = 0 });
            var placeholders = GameContent.SceneNames.Where(n => !GameContent.HasBuilder(n)).ToList();
            foreach (var name in placeholders)
            {
                SceneManager.LoadScene(name);
                // The load takes effect with the next frame, so the scene is stepped once before
                // it is looked at.
                game.Step();
                Assert.Equal(name, game.ActiveSceneName);
                var camera = Camera.main;
                Assert.NotNull(camera);
                // Compared as Color32, eight bits a channel, so tiny float differences do not
                // matter.
                Assert.Equal((Color32)PlaceholderScene.BackgroundOf(name), (Color32)camera!.backgroundColor);
                // The camera is the only root object; anything more would mean the scene has
                // content of its own.
                Assert.Single(SceneManager.GetActiveScene().GetRootGameObjects());
            }
        }

        [Fact]
        public void FadeScreenTemplateIsRegistered()
        {
            using var game = GameHost.Start(SceneLoaderBase.zero_scene, new() { Frames = 0 });
            var template = Resources.Load<GameObject>("FadeScreen");
            Assert.NotNull(template);
            Assert.NotNull(template!.GetComponent<QEL.SceneManagement.ServiceFade>());
        }

        [Fact]
        public void TableLinesAreRegisteredInOrderAndBadOnesAreReportedAndSkipped()
        {
            // Of five scene lines, three are good; the second Workshop and the empty name must be
            // refused without stopping the Shed line after them.
            using var host = GameHost.Start("Workshop", GameHost.Bare() with { Frames = 1, Before = _ => GameContent.Register(
                new (string, Action<Scene>?)[]
                {
                    ("Workshop", _ => new GameObject("bench")),
                    ("Yard", _ => new GameObject("crane")),
                    ("Workshop", _ => new GameObject("second")),
                    ("", _ => { }),
                    ("Shed", GameScenes.Placeholder),
                },
                new (string, Func<GameObject>)[]
                {
                    ("Tools/Hammer", () => new GameObject("Hammer")),
                    ("Tools/Hammer", () => new GameObject("Saw")),
                }) });

            // Except removes the host's own scenes and also drops repeats, so this checks names
            // and order. The refused duplicate is checked by the log and by the bench and second
            // objects.
            Assert.Equal(new[] { "Workshop", "Yard", "Shed" }, Enumerable.Range(0, BuildSettings.sceneCount).Select(BuildSettings.GetSceneName).Except(new[] { GameHost.PlainScene, GameHost.OtherPlainScene }));
            // The first builder of a path wins: Hammer, not Saw.
            Assert.Equal("Hammer", Resources.Load<GameObject>("Tools/Hammer")!.name);
            Assert.True(host.LogContains("Content ► Scene Workshop has a second builder", LogType.Error));
            Assert.True(host.LogContains("Content ► Template Tools/Hammer has a second builder", LogType.Error));
            Assert.True(host.LogContains("has no scene name", LogType.Error));
            Assert.NotNull(GameObject.Find("bench"));
            Assert.Null(GameObject.Find("second"));
        }
    }
}
