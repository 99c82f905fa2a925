/*
 * Checks that the rail puzzle's spoken lines follow one another and never talk over each other.
 * Each test triggers lines by sending an obstacle or pressing the repair panel's buttons, then
 * uses the audio record to see which clip has started and which is still sounding. Order is proved
 * by finding a line not yet started while the earlier one speaks, and the earlier one silent once
 * the next begins.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.RailPuzzle
{
    using BrokenRailway = MiniGame3Targets.BrokenRailway;
    using StoneController = MiniGame3Targets.StoneController;

    public class RailVoiceTests
    {
        /// <summary>
        /// Builds the full clip name around a line's text, so a line "X" is looked up as "qv - X -
        /// en". The tests therefore expect the English recordings.
        /// </summary>
        private static string Clip(string line) => "qv - " + line + " - en";

        [Fact]
        public void NellaSaysWhatToDoWithEachFirstObstacleOneLineAfterTheOther()
        {
            using var game = GameHost.StartRailPuzzle(quiet: false);
            game.RailGenerator._delay = GameHost.Never;
            Assert.True(game.Audio.WasStarted(Clip(RailPuzzleVoice.CoalLine)));

            game.SendRail<StoneController>(15f);
            game.Step(2);
            // The stone is already on its way, but its line must wait because the coal line is
            // still being spoken.
            Assert.False(game.Audio.WasStarted(Clip(RailPuzzleVoice.StoneLine)));
            game.StepUntil(() => game.Audio.WasStarted(Clip(RailPuzzleVoice.StoneLine)), "the stone's line follows", 10);
            Assert.False(game.Audio.IsSounding(Clip(RailPuzzleVoice.CoalLine)));
            var voices = game.VoicesOfGroup("VOICE");
            Assert.Contains(voices, v => v.ClipName == Clip(RailPuzzleVoice.CoalLine));
            Assert.Contains(voices, v => v.ClipName == Clip(RailPuzzleVoice.StoneLine));
        }

        [Fact]
        public void ThePanelAsksNudgesAfterAWrongPieceAndCheersTheRightOne()
        {
            using var game = GameHost.StartRailPuzzle();
            game.StepSeconds(6);
            var rail = game.SendRail<BrokenRailway>(15f);
            game.StepSeconds(4);
            rail.Tap();
            game.StepUntil(() => game.Audio.IsSounding(Clip(RailPuzzleVoice.WhichPieceLine)), "the panel's question", 5);
            var panel = game.RailPanel;
            // The question has to finish first. The nudge is expected to start on the very press
            // of a wrong piece, with no frame stepped in between.
            game.StepUntil(() => !game.Audio.IsSounding(Clip(RailPuzzleVoice.WhichPieceLine)), "the question is asked", 5);
            panel.ButtonVariants.First(b => b != panel.RightButton).onClick.Invoke();
            Assert.Equal(1, game.Audio.StartCount(Clip(RailPuzzleVoice.TryAnotherLine)));
            panel.RightButton!.onClick.Invoke();
            // The cheer follows the nudge.
            Assert.False(game.Audio.WasStarted(Clip(RailPuzzleVoice.MendedLine)));
            game.StepUntil(() => game.Audio.IsSounding(Clip(RailPuzzleVoice.MendedLine)), "the cheer", 5);
            Assert.False(game.Audio.IsSounding(Clip(RailPuzzleVoice.TryAnotherLine)));
        }
    }
}
