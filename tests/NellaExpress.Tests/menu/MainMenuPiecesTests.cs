/*
 * Drives a running game through three ways of moving between scenes: the start road from the zero
 * scene into the menu, the logo fade, and a button that loads a scene. The first test uses the
 * game's own scenes, while the other two register small scenes built in code through the `Before`
 * hook, which has to happen before the host opens them by name. Each test owns its `GameHost` and
 * disposes of it at the end, and every wait steps that host's frames instead of real time.
 */
using Engine.UI;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Menu
{
    /// <summary>The start road into the menu, the logo fade and the scene button.</summary>
    public class MainMenuPiecesTests
    {
        [Fact]
        public void TheStartRoadEndsInAMenuThatTakesPresses()
        {
            // Frames = 0 leaves the stepping to the waits below, so the test follows the road from
            // the zero scene itself.
            using var game = GameHost.Start(SceneLoaderBase.zero_scene, new() { Frames = 0 });
            game.WaitForFirstScene();
            // The menu takes touches once the fade has lifted.
            game.WaitForTransitionEnd();
            Assert.Equal(MainMenuScene.SceneName, game.ActiveSceneName);
            // The default of -1 tells a stored 0 from a missing key, so this proves that the menu
            // wrote the category on arrival.
            Assert.Equal(0, PlayerPrefs.GetInt(MainMenuController.age_category_pref, -1));
            game.Tap("Play2");
            game.WaitForScene("scene1");
            Assert.Equal(MainSceneButtons.junior_age, PlayerPrefs.GetInt(MainMenuController.age_category_pref, -1));
            Assert.DoesNotContain(game.Problems, p => p.Message.Contains("MainSceneButtons") || p.Message.Contains("C_Border"));
        }

        [Fact]
        public void LogoFadesToBlackAfterTwoSecondsThenLoadsTheNextSceneWithoutATransition()
        {
            using var game = GameHost.Start("LogoTest", new()
            {
                Before = _ =>
                {
                    // The logo loads its next scene by name, so an empty scene is registered under
                    // that name for it to land in.
                    BuildSettings.Add(LogoScene.next_scene, _ => new GameObject("Next"));
                    BuildSettings.Add("LogoTest", _ =>
                    {
                        var root = new GameObject("Canvas", typeof(RectTransform));
                        root.AddComponent<Canvas>();
                        var shade = new GameObject("Shade", typeof(RectTransform));
                        shade.transform.SetParent(root.transform, false);
                        var logo = root.AddComponent<LogoScene>();
                        logo.shadingImage = shade.AddComponent<Image>();
                        // The shade starts fully transparent, so any alpha read later comes from
                        // the fade.
                        logo.shadingImage.color = Color.clear;
                    });
                },
            });
            var image = game.Active<LogoScene>()!.shadingImage!;

            game.StepSeconds(1.9);
            Assert.Equal(0f, image.color.a);
            // 1.9 s plus 0.6 s is 2.5 s, half a second into a fade that starts at two seconds, so
            // an alpha near 0.5 means the fade takes about one second.
            game.StepSeconds(0.6);
            Assert.InRange(image.color.a, 0.4f, 0.6f);
            Assert.Equal(new Color(0f, 0f, 0f, image.color.a), image.color);
            bool transition = false;
            Assert.True(game.StepUntil(() =>
            {
                // Sampled on each poll before the scene name is compared and latched with |=, so a
                // transition seen on any polled frame still fails the test after it has ended.
                transition |= SceneLoaderBase.IsLoadingLevel();
                return game.ActiveSceneName == LogoScene.next_scene;
            }, 60));
            Assert.False(transition);
        }

        [Theory]
        [InlineData("", Scenes.scene2, "scene2")]
        [InlineData("scene4", Scenes.scene2, "scene4")]
        public void SceneButtonGoesToItsNamedSceneElseItsCatalogueScene(string safeTarget, Scenes target, string expected)
        {
            // With an empty `safeTarget` the button falls back to the `target` enum and lands in
            // "scene2"; with "scene4" the name wins although `target` still says scene2.
            using var game = GameHost.Start("ButtonTest", new()
            {
                Before = _ =>
                {
                    BuildSettings.Add("ButtonTest", _ =>
                    {
                        var root = new GameObject("Canvas", typeof(RectTransform));
                        root.AddComponent<Canvas>();
                        root.AddComponent<GraphicRaycaster>();
                        var go = new GameObject("Go", typeof(RectTransform));
                        go.transform.SetParent(root.transform, false);
                        ((RectTransform)go.transform).sizeDelta = new Vector2(200f, 200f);
                        go.AddComponent<Image>();
                        go.AddComponent<Button>();
                        var button = go.AddComponent<GoToSceneButton>();
                        button.safeTarget = safeTarget;
                        button.target = target;
                    });
                },
            });
            // The scene built above holds no event system, and the tap needs one to reach the
            // button.
            game.EnsureEventSystem();
            game.Tap("Go");
            game.WaitForScene(expected);
        }
    }
}
