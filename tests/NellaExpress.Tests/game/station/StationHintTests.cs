/*
 * Follows the pointing finger through one sale: horn first, then the station, then the closed map
 * after a wrong answer. The steps share one game, so each check depends on the state left by the
 * one before.
 */
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Station
{
    public class StationHintTests
    {
        [Fact]
        public void TheFingerShowsTheHornOnceTheClosedMapAndAnUnansweredStation()
        {
            using var game = GameHost.StartStation();
            var hints = game.Active<StationHints>()!;
            game.ChooseSkin();
            Assert.False(hints.ShowsHorn);
            game.StepUntil(() => hints.ShowsHorn, "the finger shows the horn", 15);
            game.TapTrain();
            Assert.False(hints.ShowsHorn);

            game.WaitForMap();
            Assert.False(hints.ShowsMap);
            Assert.False(hints.ShowsStation);
            // The station hint needs the full delay after the map opens without an answer; right
            // after opening it is still off.
            game.StepSeconds(StationLayout.StationHintDelay);
            Assert.True(hints.ShowsStation);

            // The modulo keeps the wrong answer in range: the last station wraps to 0.
            game.TapStation((game.Station.stationNumber + 1) % Stations.Count);
            Assert.False(hints.ShowsStation);
            game.Step();
            Assert.True(hints.ShowsMap);
            game.StepUntil(() => game.Station.map!.mapIsOpen, "the map reopens", 4);
            game.StepSeconds(StationLayout.MapMoveTime + 0.1);
            Assert.False(hints.ShowsMap);

            game.TapStation(game.Station.stationNumber);
            // Waiting a second past the delay shows that a right answer cancels the hint rather
            // than postponing it.
            game.StepSeconds(StationLayout.StationHintDelay + 1);
            Assert.False(hints.ShowsStation);
            // Never again on the horn in this visit.
            game.StepUntil(() => SeatsInWagons.tickets.Count == 1, "the sale", 30);
            Assert.False(hints.ShowsHorn);
        }
    }
}
