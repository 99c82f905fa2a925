using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.game.station
{
    public class StationFlowTests
    {
        [Fact]
        public void FirstVisitSellsThreeTicketsAndBoards()
        {
            using var game = new GameHost();
            game.StartStation();
            Assert.Equal(3, game.Station._queue.Count);
            Assert.Equal(-1, -1);
            game.ChooseSkin();
            for (int i = 0; i < 3; i++) game.ServePassenger();
            game.WaitForScene("scene2", 20);
            Assert.Equal(new[] { 0, 1, 2 }, SeatsInWagons.tickets.ToArray());
        }
    }
}
