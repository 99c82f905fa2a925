using Engine;
using NellaExpress.Tests.Support;
using QEL;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    /// <summary>The back key at the station goes to the view on top: the pause over the skin panel, the skin panel over the station.</summary>
    public class StationBackKeyTests
    {
        private static QEL.PausePanel Pause(GameHost game) => Engine.Object.FindObjectsOfType<QEL.PausePanel>(true).Single();

        [Fact]
        public void TheBackKeyClosesThePauseThenTheSkinPanelThenPauses()
        {
            using var game = GameHost.StartStation();
            var skin = game.Station.skinPanel!;
            game.StepSeconds(1.2);

            // The pause opened over the skin panel is what the first press closes.
            PauseManager.SetPause(true);
            game.StepSeconds(0.3);
            Assert.True(Pause(game).isVisible);
            game.PressKey(KeyCode.Escape);
            Assert.False(PauseManager.IsPaused());
            Assert.False(skin.isClosed);

            // Then the skin panel, as its close cross does: the station begins.
            game.StepSeconds(0.3);
            game.PressKey(KeyCode.Escape);
            Assert.True(skin.isClosed);
            Assert.False(PauseManager.IsPaused());

            // With nothing open the back key pauses, and closes the pause again.
            game.StepSeconds(0.6);
            game.PressKey(KeyCode.Escape);
            Assert.True(PauseManager.IsPaused());
            game.StepSeconds(0.3);
            game.PressKey(KeyCode.Escape);
            Assert.False(PauseManager.IsPaused());
        }
    }
}
