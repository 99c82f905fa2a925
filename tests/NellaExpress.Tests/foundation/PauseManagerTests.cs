/*
 * Checks what PauseManager does to game time, sound and waiting calls, and how a pause set by the
 * player combines with the application going to the background. Pausing sets Time.timeScale to 0
 * and silences the AudioListener, while real-time work goes on. Background and quit events are
 * sent through the host's engine loop, as the platform would send them. The last test checks the
 * order of work on quitting.
 */
using Engine.Audio;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Foundation
{
    public sealed class PauseManagerTests : IDisposable
    {
        private readonly GameHost game = GameHost.Start("scene1");

        public void Dispose() => game.Dispose();

        [Fact]
        public void PauseStopsGameTimeAndScaledCallsButNotRealTimeFades()
        {
            bool scaled = false, real = false;
            // All three are started before the pause with 0.5 s to go, so the paused second shows
            // which clock each one follows.
            DelayedCallHandler.DelayedCallScaled(() => scaled = true, 0.5f);
            DelayedCallHandler.DelayedCall(() => real = true, 0.5f);
            ServiceFade.FadeScreen(1f, 0.5f, null);
            float gameTime = Time.time;

            PauseManager.SetPause(true);
            game.StepSeconds(1.0);

            Assert.Equal(0f, Time.timeScale);
            Assert.True(AudioListener.pause);
            Assert.Equal(gameTime, Time.time, 3);
            Assert.False(scaled);
            Assert.True(real);
            Assert.Equal(1f, game.FadeAlpha);

            PauseManager.SetPause(false);
            // No game time passed during the pause, so the scaled call still needs its whole 0.5
            // s.
            game.StepSeconds(0.6);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(AudioListener.pause);
            Assert.True(scaled);
        }

        [Fact]
        public void GuardStopsGameTimeAgainAtTheNextPhysicsStep()
        {
            PauseManager.SetPause(true);
            game.Step();
            // Stands for other code that changes the scale during a pause.
            Time.timeScale = 1f;
            // At scale 1 a fixed step (0.02 s) falls due within two frames.
            game.Step(2);
            Assert.Equal(0f, Time.timeScale);

            PauseManager.SetPause(false);
            game.Step(3);
            // Once the pause is lifted the guard leaves the scale alone, so 0.5 survives the next
            // frames.
            Time.timeScale = 0.5f;
            game.Step(3);
            Assert.Equal(0.5f, Time.timeScale);
        }

        [Fact]
        public void RepeatedSetPauseRaisesOneEvent()
        {
            var events = new List<bool>();
            PauseManager.OnPause += events.Add;
            PauseManager.SetPause(true);
            PauseManager.SetPause(true);
            // The toggle ends the pause and raises false, which makes the SetPause(false) after it
            // a repeat without an event.
            PauseManager.TogglePause();
            PauseManager.SetPause(false);
            Assert.Equal(new[] { true, false }, events);
        }

        [Fact]
        public void PlayerPauseSurvivesTheBackgroundAndResumesAtScaleOne()
        {
            PauseManager.SetPause(true);
            // The background event arrives while the scale is already 0. Coming back must not lift
            // the player's pause, and the later resume must give 1 rather than that 0.
            game.Loop.ApplicationPause(true);
            game.Loop.ApplicationPause(false);
            game.Step();
            Assert.True(PauseManager.IsPaused());
            Assert.Equal(0f, Time.timeScale);

            PauseManager.SetPause(false);
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void BackgroundPausesARunningGameAndComingBackResumesIt()
        {
            game.Loop.ApplicationPause(true);
            Assert.True(PauseManager.IsPaused());
            // IsPaused includes a background pause, but game_paused stays false for it.
            Assert.False(PauseManager.game_paused);

            game.Loop.ApplicationPause(false);
            Assert.False(PauseManager.IsPaused());
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void FullscreenAdvertisementKeepsTheBackgroundFromPausing()
        {
            // With an advertisement on screen, neither leaving nor coming back may change the
            // pause state or the scale.
            SceneSeams.isFullscreenAdVisible = () => true;
            game.Loop.ApplicationPause(true);
            Assert.False(PauseManager.IsPaused());
            game.Loop.ApplicationPause(false);
            Assert.False(PauseManager.IsPaused());
            Assert.Equal(1f, Time.timeScale);
        }

        [Fact]
        public void QuitListenersRunBeforeThePreferencesAreWritten()
        {
            ApplicationEventAgent.OnQuit += () => PlayerPrefs.SetInt("written_on_quit", 7);
            // The engine saves once more after every quit hook; without it only the game's own save can write the file.
            EngineLoop.quitting -= PlayerPrefs.Save;
            game.Loop.ApplicationQuit();
            // Read from disk because PlayerPrefs would return the value from memory even if it had
            // never been written. The key is set inside a quit listener, so it is found only if
            // the save comes after the listeners.
            string prefs = System.IO.File.ReadAllText(System.IO.Path.Combine(game.DataDir, "prefs.json"));
            Assert.Contains("written_on_quit", prefs);
        }
    }
}
