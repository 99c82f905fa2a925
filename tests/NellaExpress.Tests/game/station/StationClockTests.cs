/*
 * Checks the station's countdown: the departure announcement, the freeze during a pause, the pause
 * dialog's buttons and the shaking near the end. The tests set the clock's fields directly where
 * waiting would take too long, then step the game and read the same fields back. Where the clock
 * has to be running, they first wait for isStartTime, which comes some time after the skin is
 * chosen.
 */
using Engine;
using NellaExpress.Tests.Support;
using QEL;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class StationClockTests
    {
        /// <summary>
        /// The expected delays fit half of the time left, but no less than 100: 240 gives 120, 200
        /// gives 100, and 60 gives 100 instead of 30. At 59 nothing is said and the delay stays at
        /// 0.
        /// </summary>
        [Theory]
        [InlineData(240f, 120f, 1)]
        [InlineData(200f, 100f, 1)]
        [InlineData(60f, 100f, 1)]
        [InlineData(59f, 0f, 0)]
        public void TheDepartureAnnouncementComesOnlyAboveAMinuteAndIsReArmedByWhatIsLeft(float left, float rearmed, int said)
        {
            using var game = GameHost.StartStation();
            game.ChooseSkin();
            var station = game.Station;
            station.time = left;
            // Makes the announcement due on the next step.
            station.AttentionDelay = 0f;
            game.ClearLog();
            game.Step();
            Assert.Equal(rearmed, station.AttentionDelay, 1);
            Assert.Equal(said, game.LogCount("time / 60.0f= "));
        }

        [Fact]
        public void PauseStopsTheClockAndTheQueueUntilTheGameResumes()
        {
            using var game = GameHost.StartStation();
            game.ChooseSkin();
            // A clock that had not started would stand still anyway and prove nothing about the
            // pause.
            game.StepUntil(() => game.Station.isStartTime, "the clock starts", 10);
            var station = game.Station;
            PauseManager.SetPause(true);
            Assert.True(station.isPause);
            float time = station.time, arrow = station.clockArrowPos;
            int queued = station._queue.Count;
            game.StepSeconds(10);
            Assert.Equal(time, station.time);
            Assert.Equal(arrow, station.clockArrowPos);
            Assert.Equal(queued, station._queue.Count);
            PauseManager.SetPause(false);
            Assert.False(station.isPause);
            game.StepSeconds(1);
            Assert.InRange(time - station.time, 0.9f, 1.1f);
            Assert.InRange(station.clockFillArea!.fillAmount, 0.001f, 0.05f);
        }

        [Theory]
        [InlineData("Resume", nameof(PauseGame.PauseOFF), "scene1")]
        [InlineData("Restart", nameof(PauseGame.ReloadGame), "scene1")]
        [InlineData("Home", nameof(PauseGame.ExitToMainScene), "MainMenu")]
        public void ThePausePanelsButtonsRunTheStationsPauseActions(string button, string action, string scene)
        {
            using var game = GameHost.StartStation();
            game.ChooseSkin();
            game.Tap("PausePanel/PauseButton");
            Assert.True(game.Station.isPause);
            var onClick = game.Find("PausePanel/PauseDialog/Panel/" + button).GetComponent<Engine.UI.Button>()!.onClick;
            Assert.IsType<PauseGame>(onClick.GetPersistentTarget(0));
            Assert.Equal(action, onClick.GetPersistentMethodName(0));
            game.StepSeconds(0.3);
            game.Tap("PausePanel/PauseDialog/Panel/" + button);
            Assert.False(PauseManager.IsPaused());
            // Restart loads the scene that is already current, so waiting for its name alone could
            // succeed before the switch starts. Resume loads nothing and skips this.
            if (button != "Resume") game.StepUntil(() => QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), "the switch begins", 1);
            game.WaitForScene(scene);
        }

        [Fact]
        public void BelowTheAlarmTimeTheClockShakesOnceASecond()
        {
            using var game = GameHost.StartStation();
            game.ChooseSkin();
            game.StepUntil(() => game.Station.isStartTime, "the clock starts", 10);
            var station = game.Station;
            // Starts half a second above the limit, so the crossing happens during the test.
            station.time = station.clockAlarmTime + 0.5f;
            int shakes = 0;
            for (int frame = 0; frame < 60 * 4; frame++)
            {
                game.Step();
                // The delay equals exactly 1 on the frame that resets it, so each shake is counted
                // once and not on each frame it lasts.
                if (station.clockAnim!.IsInState(Scene1Controller.clock_animation) && station.clockAnimDelay == 1f) shakes++;
            }
            // Of the 4 seconds about 3.5 lie below the limit. Shakes near 0.5, 1.5, 2.5 and 3.5
            // seconds make four, or three if the last falls just outside.
            Assert.InRange(shakes, 3, 4);
        }
    }
}
