using System;
using System.Linq;
using Engine;
using Engine.Testing;
using NellaExpress.Tests.Support;
using QEL;
using QEL.SceneManagement;
using Xunit;

namespace NellaExpress.Tests.scenes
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
                if (value == Scenes.None) continue;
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
                game.Step();
                Assert.Equal(name, game.ActiveSceneName);
                var camera = Camera.main;
                Assert.NotNull(camera);
                Assert.Equal((Color32)PlaceholderScene.BackgroundOf(name), (Color32)camera!.backgroundColor);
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

        private static class Fixtures
        {
            [SceneBuilder("Workshop")]
            private static void Workshop(Scene scene) => new GameObject("bench");

            [SceneBuilder("Yard")]
            public static void Yard() => new GameObject("crane");

            [SceneBuilder("Workshop")]
            public static void WorkshopAgain() => new GameObject("second");

            [SceneBuilder("Broken")]
            public static int Broken() => 0;

            [SceneBuilder("")]
            public static void Nameless() { }

            [TemplateBuilder("Tools/Hammer")]
            public static GameObject Hammer() => new GameObject("Hammer");

            [TemplateBuilder("Tools/Saw")]
            public static void Saw() { }
        }

        [Fact]
        public void BuildersAreFoundAndBadOnesAreReportedAndSkipped()
        {
            using var host = GameHost.Start("Workshop", GameHost.Bare() with { Frames = 1, Before = _ => GameContent.Register(new[] { typeof(Fixtures) }) });

            Assert.True(BuildSettings.IndexOf("Workshop") > 0);
            Assert.True(BuildSettings.IndexOf("Yard") > BuildSettings.IndexOf("Workshop"));
            Assert.Equal(-1, BuildSettings.IndexOf("Broken"));
            Assert.NotNull(Resources.Load<GameObject>("Tools/Hammer"));
            Assert.Null(Resources.Load<GameObject>("Tools/Saw"));
            Assert.True(host.LogContains("Content ► Scene Workshop has a second builder", LogType.Error));
            Assert.True(host.LogContains("Content ► Scene builder NellaExpress.Tests.scenes.GameContentTests+Fixtures.Broken must be static void (Scene) or static void ().", LogType.Error));
            Assert.True(host.LogContains("has no scene name", LogType.Error));
            Assert.True(host.LogContains("Content ► Template builder NellaExpress.Tests.scenes.GameContentTests+Fixtures.Saw must be static GameObject ().", LogType.Error));
            Assert.NotNull(GameObject.Find("bench"));
            Assert.Null(GameObject.Find("second"));
        }
    }
}
