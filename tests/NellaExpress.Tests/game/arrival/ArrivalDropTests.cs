/*
 * Plays the arrival stop by dragging passengers out of the train windows and letting go in
 * different places. ReadyToGetOff seats three passengers, each given as seat, figure type and
 * station, and waits until getting off is allowed. After a drop the tests compare the head in the
 * window, the seat array, the count of passengers still to get off and the sounds. A right drop
 * leaves a Pas4Controller that cheers, walks away and is destroyed; a wrong one puts the head back
 * and leaves none.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Arrival
{
    public class ArrivalDropTests
    {
        // This stop is station 2 (seats 1 and 5); seat 9 rides on to station 6.
        private static readonly (int, int, int)[] ThreeOnBoard = { (1, 3, 2), (5, 4, 2), (9, 6, 6) };

        /// <summary>
        /// Either line is a correct answer to a wrong station, so the tests ask whether any of them
        /// was started.
        /// </summary>
        private static string[] WrongLines => new[] { "zk - This passenger is going on further - en", "zk - Think again - en" };

        private static GameHost ReadyToGetOff()
        {
            var game = GameHost.StartArrival(ThreeOnBoard);
            game.WaitForGetOff();
            return game;
        }

        [Fact]
        public void APassengerForALaterStationGoesBackToItsWindowAndAWrongStationLinePlays()
        {
            using var game = ReadyToGetOff();
            game.PullOut(9);
            var scene = game.Arrival;
            Assert.True(game.Head(9).gameObject.activeSelf);
            // Still two: seat 9 was never counted for this station, so its return must not change
            // the number.
            Assert.Equal(2, scene.pas_on_this_station);
            // Seat 9 holds figure type 6 again, the value it was seated with.
            Assert.Equal(6, SeatsInWagons.passengers_wagon_windows[9]);
            Assert.Null(Engine.Object.FindObjectOfType<Pas4Controller>());
            Assert.Contains(WrongLines, game.Audio.WasStarted);
        }

        [Fact]
        public void APassengerDroppedOffThePlatformGoesBackWithoutALine()
        {
            using var game = ReadyToGetOff();
            // Let go over the train, then over the sky above it.
            game.PullOut(1, game.ScreenOf(game.Head(9)));
            game.PullOut(5, game.ScreenOf(new Vector3(-3f, 2.5f, 0f)));
            Assert.True(game.Head(1).gameObject.activeSelf && game.Head(5).gameObject.activeSelf);
            Assert.Equal(2, game.Arrival.pas_on_this_station);
            Assert.Null(Engine.Object.FindObjectOfType<Pas4Controller>());
            // Missing the platform is not a wrong answer, so neither line may be heard.
            Assert.DoesNotContain(WrongLines, game.Audio.WasStarted);
        }

        [Fact]
        public void DraggedOutAPassengerShowsItsStationAndFollowsTheFinger()
        {
            using var game = ReadyToGetOff();
            var head = game.Head(5);
            var to = new Vector3(4f, -3f, 0f);
            // Press, move and release each get a frame of their own, so the scene sees them as
            // separate steps of a drag.
            InputDriver.PointerDown(game.ScreenOf(head));
            game.Step();
            InputDriver.PointerMove(game.ScreenOf(to));
            game.Step();
            var scene = game.Arrival;
            var figure = scene.passenger!;
            Assert.False(head.gameObject.activeSelf);
            Assert.NotNull(figure.GetComponent<Pas4Controller>());
            // Seat 5 was filled with figure type 4, so the dragged figure has to show the same
            // face as the hidden head.
            Assert.Equal(4, scene.faceContr!.type);
            Assert.InRange(Vector2.Distance(figure.transform.position, to), 0f, 0.05f);
            var bubble = figure.transform.Find(Scene4Controller.tip_name)!;
            // The icon is picked by station number, and seat 5 gets off at station 2.
            Assert.Same(scene.stations_icons[2], bubble.GetChild(0).GetComponent<SpriteRenderer>()!.sprite);
            Assert.True(game.Audio.WasStarted("bubble"));
            InputDriver.PointerUp(game.ScreenOf(to));
            game.Step();
            // The point is on the platform, so the release counts one of the two passengers as
            // off.
            Assert.Equal(1, scene.pas_on_this_station);
        }

        [Fact]
        public void ATapOnAHeadShowsItsStationAndPullsNobodyOut()
        {
            using var game = ReadyToGetOff();
            var head = game.Head(9);
            game.TapAt(game.ScreenOf(head));
            game.TapAt(game.ScreenOf(head));
            Assert.True(head.gameObject.activeSelf);
            Assert.Null(Engine.Object.FindObjectOfType<Pas4Controller>());
            // Two taps in a row leave one bubble: a second must not pile up on the first.
            Assert.Equal(1, GameHost.BubblesOn(head, Scene4Controller.tip2_name));
            var bubble = head.transform.Find(Scene4Controller.tip2_name)!;
            Assert.Same(game.Arrival.stations_icons[6], bubble.GetChild(0).GetComponent<SpriteRenderer>()!.sprite);
            game.StepSeconds(Scene4Controller.TipLifetime + 0.1);
            Assert.Equal(0, GameHost.BubblesOn(head, Scene4Controller.tip2_name));
        }

        /// <summary>
        /// Each row is the drop point, the height where the figure stands afterwards, and the
        /// direction: 1 is right, -1 is left. A drop at -2.8 or -3.69 ends at -3.5, while -4.6
        /// stays. From x = -3 the passenger walks right; from 0 and 3 it walks left.
        /// </summary>
        [Theory]
        [InlineData(-3f, -2.8f, -3.5f, 1)]
        [InlineData(0f, -4.6f, -4.6f, -1)]
        [InlineData(3f, -3.69f, -3.5f, -1)]
        public void ALandedPassengerCheersThenWalksAwayAndGoesBeyondTheEdge(float x, float y, float landedY, int way)
        {
            using var game = ReadyToGetOff();
            game.PullOut(1, game.OnPlatform(x, y));
            var walker = Engine.Object.FindObjectOfType<Pas4Controller>()!;
            Assert.InRange(walker.transform.position.y, landedY - 0.02f, landedY + 0.02f);
            // The figure is mirrored against its direction: walking right (1) goes with a negative
            // x scale, hence the factor -1.
            Assert.Equal(way, System.Math.Sign(walker.transform.localScale.x) * -1);
            Assert.Equal(way * Pas4Controller.WalkSpeed, walker.speed);
            Assert.True(game.Audio.WasStarted("egey"));
            game.Step();
            Assert.True(walker.animator!.IsInState(PassengerFigures.joy_state));
            Assert.Equal(-1, SeatsInWagons.passengers_wagon_windows[1]);
            Assert.False(game.Head(1).gameObject.activeSelf);

            float landedX = walker.transform.position.x;
            // Stops 0.2 seconds short of the end of the cheer, when the figure must not have
            // moved; the 1.2 seconds that follow reach one second into the walk.
            game.StepSeconds(Pas4Controller.CheerTime - 0.2);
            Assert.False(walker.isLanded);
            Assert.Equal(landedX, walker.transform.position.x);
            game.StepSeconds(1.2);
            Assert.True(walker.isLanded && walker.animator!.GetBool(Pas4Controller.walking_param));
            Assert.Equal(way, System.Math.Sign(walker.transform.position.x - landedX));
            // The walk leads across the middle to the far edge, so from x = -3 the distance is
            // GoneX + 3. Divided by the speed this gives the time, with half a second to spare.
            game.StepSeconds((Pas4Controller.GoneX + System.Math.Abs(landedX)) / Pas4Controller.WalkSpeed + 0.5);
            // The local still holds a reference, so the engine's own == is needed to tell that the
            // object was destroyed.
            Assert.True(walker == null);
        }
    }
}
