/*
 * Covers what happens when a passenger is dropped where it cannot be seated, and when the sold
 * tickets do not fit the train. Each test starts the boarding scene with tuples of kind, ticket
 * colour and destination, waits for the landing phase and then drags passengers with GameHost.
 * Results are read from the passenger's position, the scene's count, the started sounds and the
 * static window table, where -1 marks an empty window. Wagon numbers match ticket colours, so a
 * passenger of colour 0 belongs in wagon 0.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Boarding
{
    public class BoardingDropTests
    {
        private const string WrongLine = "zk - This passenger must go to the other railway carriage - en";
        private const string ThinkAgain = "zk - Think again - en";

        /// <summary>
        /// A wrong wagon may be answered by either line, so the tests add both counts and do not
        /// depend on which one was picked.
        /// </summary>
        private static int WrongLines(GameHost game) => game.Audio.StartCount(WrongLine) + game.Audio.StartCount(ThinkAgain);

        /// <summary>
        /// startPos has no z, so only x and y are compared, with a small tolerance for rounding.
        /// </summary>
        private static bool AtItsPlace(PasController p) => Vector2.Distance(p.startPos, new Vector2(p.transform.position.x, p.transform.position.y)) < 0.001f;

        [Fact]
        public void AWrongWagonPlaysOneCorrectionShowsTheTicketAgainAndSendsThePassengerBack()
        {
            using var game = GameHost.StartBoarding((1, 0, 2), (2, 1, 5));
            game.WaitForLanding();
            var red = game.Passenger(1);
            // The ticket bubbles shown on landing must be gone first; otherwise the check for a
            // bubble after the wrong drop would prove nothing.
            game.StepSeconds(3.5);                       // the first bubbles have gone
            Assert.True(red.tip == null);

            game.DragTo(red, game.Wagon(1));
            Assert.Equal(1, WrongLines(game));
            Assert.True(AtItsPlace(red));
            Assert.True(red.tip != null);
            Assert.True(red.gameObject.activeSelf);

            // While the correction plays, further wrong drops say nothing more.
            game.DragTo(red, game.Wagon(2));
            game.DragTo(red, game.Wagon(3));
            // Still 1 after three wrong drops: isWrongWagon stays set while the first correction
            // runs and keeps the later ones silent, but each passenger still goes back.
            Assert.Equal(1, WrongLines(game));
            Assert.True(AtItsPlace(red));

            // Once the flag clears, the next mistake speaks again, which raises the count from 1
            // to 2.
            game.StepUntil(() => !Sound_2.instance!.isWrongWagon, "the correction ends", 10);
            game.DragTo(red, game.Wagon(1));
            Assert.Equal(2, WrongLines(game));
            Assert.Equal(2, game.Boarding.passengersCount);
            Assert.All(SeatsInWagons.passengers_wagon_windows, s => Assert.Equal(-1, s));
        }

        public enum Drop { EmptyPlatform, OutsideTheWindow, FullRightWagon, OtherPassenger }

        [Theory]
        [InlineData(Drop.EmptyPlatform)]
        [InlineData(Drop.OutsideTheWindow)]
        [InlineData(Drop.FullRightWagon)]
        [InlineData(Drop.OtherPassenger)]
        public void ADropThatFindsNoSeatSendsThePassengerBack(Drop where)
        {
            using var game = GameHost.StartBoarding((1, 0, 2), (2, 1, 5));
            game.WaitForLanding();
            var passenger = game.Passenger(1);
            var wagon = game.Wagon(0);
            // Marks the windows as taken by flag alone, without seating anybody. That is why the
            // window table can still be expected to hold -1 throughout.
            if (where == Drop.FullRightWagon) wagon.window_1 = wagon.window_2 = wagon.window_3 = true;
            var to = where switch
            {
                // Open platform, well away from the wagons and from the passenger's own place.
                Drop.EmptyPlatform => game.ScreenOf(new Vector3(6.5f, -2.5f, 0f)),
                Drop.OutsideTheWindow => new Vector2(-200f, Screen.height + 300f),
                Drop.FullRightWagon => game.ScreenOf(wagon),
                _ => game.ChestOf(game.Passenger(2)),
            };
            game.Drag(game.ChestOf(passenger), to);

            Assert.True(AtItsPlace(passenger));
            Assert.True(passenger.gameObject.activeSelf);
            Assert.Equal(2, game.Boarding.passengersCount);
            // The full wagon has the right colour, so its sound is expected once although no seat
            // is found; the other three cases touch no wagon.
            Assert.Equal(where == Drop.FullRightWagon ? 1 : 0, game.Audio.StartCount("sit_wagon"));
            Assert.Equal(0, WrongLines(game));
            Assert.All(SeatsInWagons.passengers_wagon_windows, s => Assert.Equal(-1, s));
        }

        /// <summary>
        /// Each row holds one ticket that cannot be honoured: a fourth red for a wagon of three
        /// windows, colour 7, and colour -1. Each therefore logs exactly one error.
        /// </summary>
        [Theory]
        [InlineData(new[] { 0, 0, 0, 0 })]
        [InlineData(new[] { 1, 7, 2 })]
        [InlineData(new[] { 3, -1 })]
        public void ATicketWithoutAFreeWagonIsSeatedElsewhereSoTheTrainStillLeaves(int[] colours)
        {
            // Turns the colours into sales, with the index serving as both kind and destination: {
            // 3, -1 } becomes (0, 3, 0) and (1, -1, 1).
            using var game = GameHost.StartBoarding(colours.Select((c, i) => (i, c, i)).ToArray());
            var scene = game.Boarding;
            Assert.Equal(colours.Length, scene.passengersCount);
            Assert.Equal(1, game.LogCount("Scene2Controller: no window for a", LogType.Error));
            game.WaitForLanding();
            // ToArray copies the list because seated passengers leave waiting during the loop.
            // Reading ticketType here uses the colour the scene settled on, not the unusable one
            // that was passed in.
            foreach (var passenger in scene.waiting.ToArray()) game.DragTo(passenger, game.Wagon(passenger.ticketType));
            Assert.Equal(0, scene.passengersCount);
            game.StepUntil(() => scene.trainAnim!.IsInState(Scene2Controller.train_departure), "the train leaves", 10);
        }
    }
}
