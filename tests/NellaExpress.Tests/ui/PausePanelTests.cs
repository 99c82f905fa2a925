using System;
using Engine;
using Engine.UI;
using NellaExpress.Tests.Support;
using QEL;
using Xunit;

namespace NellaExpress.Tests.ui
{
    public sealed class PausePanelTests : IDisposable
    {
        private const string BlankScene = "PauseBlank";
        private readonly GameHost game = new GameHost();
        private readonly GameObject root;
        private readonly PausePanel panel;

        public PausePanelTests()
        {
            // A scene without a pause panel of its own: the test places the only one.
            BuildSettings.Add(BlankScene, _ => PlaceholderScene.Build(BlankScene));
            game.StartIn(BlankScene);
            root = Engine.Object.Instantiate(Resources.Load<GameObject>(PausePanelTemplate.template_path)!);
            panel = root.GetComponentInChildren<PausePanel>(true)!;
            game.Step();
        }

        public void Dispose() => game.Dispose();

        private bool DialogShown => panel.pannel!.gameObject.activeInHierarchy && panel.blocker!.activeInHierarchy;

        [Fact]
        public void PauseButtonOpensTheDialogueAndResumeClosesIt()
        {
            Assert.False(DialogShown);
            game.TapObject(root.transform.Find("PauseButton")!.gameObject);
            Assert.True(PauseManager.IsPaused());
            Assert.True(DialogShown);
            game.StepSeconds(0.3);
            Assert.True(Vector3.one == panel.pannel!.localScale);
            Assert.Equal("Pause", panel.pannel.Find("TitlePlate/Title")!.GetComponent<Text>()!.text);

            game.TapObject(panel.pannel.Find("Resume")!.gameObject);
            Assert.False(PauseManager.IsPaused());
            game.StepSeconds(0.3);
            Assert.False(DialogShown);
        }

        [Fact]
        public void BackKeyTogglesThePauseOnEachPress()
        {
            game.PressKey(KeyCode.Escape);
            Assert.True(PauseManager.IsPaused());
            game.StepSeconds(0.3);
            game.PressKey(KeyCode.Escape);
            Assert.False(PauseManager.IsPaused());
        }

        [Fact]
        public void BlockerTouchDuringTheOpeningAnimationIsIgnored()
        {
            PauseManager.SetPause(true);
            game.Step();
            game.TapAt(new Vector2(15f, 15f));
            Assert.True(PauseManager.IsPaused());

            game.StepSeconds(0.3);
            game.TapAt(new Vector2(15f, 15f));
            Assert.False(PauseManager.IsPaused());
        }

        [Fact]
        public void DisablingThePanelWhilePausedResumesTheGame()
        {
            PauseManager.SetPause(true);
            game.Step();
            panel.gameObject.SetActive(false);
            Assert.False(PauseManager.IsPaused());
            Assert.Equal(1f, Time.timeScale);
            game.PressKey(KeyCode.Escape);
            Assert.False(PauseManager.IsPaused());
        }

        [Theory]
        [InlineData("Home", "MainMenu")]
        [InlineData("Restart", "scene1")]
        public void HomeAndRestartResumeAndLeave(string button, string scene)
        {
            PauseManager.SetPause(true);
            game.StepSeconds(0.3);
            game.TapObject(panel.pannel!.Find(button)!.gameObject);
            Assert.False(PauseManager.IsPaused());
            Assert.True(QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel());
            game.WaitForScene(scene);
        }

        [Fact]
        public void PausedScreenMaySleepAndResumingRestoresTheSceneRule()
        {
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            PauseManager.SetPause(true);
            Assert.Equal(PausePanel.paused_sleep_timeout, Screen.sleepTimeout);
            PauseManager.SetPause(false);
            Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        }
    }
}
