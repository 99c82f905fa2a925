/*
 * Walks a station to its map, taps the station the passenger wants and prints the state before and
 * after to the test output. It checks no values, so it fails only when a step throws.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace NellaExpress.Tests.game.station
{
    public class ScratchTests
    {
        private readonly ITestOutputHelper o;
        public ScratchTests(ITestOutputHelper o) { this.o = o; }

        [Fact]
        public void Scratch()
        {
            using var game = new GameHost();
            game.StartStation();
            game.ChooseSkin();
            game.WaitForMap();
            game.StepSeconds(1);
            var s = game.Station;
            o.WriteLine("station " + s.stationNumber + " open " + s.map!.mapIsOpen);
            // Built from the current station number, so the button printed is the one tapped
            // below.
            var b = game.Find("MapCanvas/Board/Station_" + s.stationNumber + "/Button");
            o.WriteLine("screen " + game.ScreenPointOf(b) + " board " + game.Find("MapCanvas/Board").transform.position + " " + game.Find("MapCanvas/Board").transform.lossyScale);
            game.TapStation(s.stationNumber);
            game.Step(5);
            // Read five frames after the tap, to show what it changed together with the game's
            // log.
            o.WriteLine("cash " + s.map.isCashMachineIsActivated + " " + s.map.priceCalculated + " " + string.Join("\n", game.Log.Select(e => e.Type + ": " + e.Message)));
        }
    }
}
