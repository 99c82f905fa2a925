/*
 * Follows a successful boarding from the line on the platform to the opening of a route level.
 * Sales given to GameHost.StartBoarding become waiting passengers; dragging each to the wagon of
 * its colour fills the static window and station tables, and an empty platform sets off the
 * announcement, the departure and the scene change. Several tests depend on that order and step
 * the game with StepUntil until each stage is reached. The last two tests look at the engine's
 * skin and at the random choice of the next level.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.Boarding
{
    public class BoardingSeatingTests
    {
        /// <summary>A station visit of seven: every kind once, colours in the station's turn order.</summary>
        private static readonly (int, int, int)[] SevenSales =
        {
            (4, 0, 7), (0, 1, 3), (6, 2, 11), (2, 3, 0), (5, 0, 9), (1, 1, 4), (3, 2, 6),
        };

        [Fact]
        public void PassengersStandInSaleOrderAndEachShowsItsTicketBeforeTheChildMayDrag()
        {
            using var game = GameHost.StartBoarding(SevenSales);
            var scene = game.Boarding;
            Assert.Equal(SevenSales.Select(s => s.Item1), scene.waiting.Select(p => p.pasType));
            Assert.Equal(SevenSales.Select(s => s.Item2), scene.waiting.Select(p => p.ticketType));
            Assert.Equal(SevenSales.Select(s => s.Item3), scene.waiting.Select(p => p.pasStation));
            // The line starts at StartSpawnPos.x and each place adds one SpawnDistance, so the
            // third passenger (i = 2) stands two distances along. The last argument compares to
            // three decimals.
            for (int i = 0; i < SevenSales.Length; i++)
                Assert.Equal(BoardingLayout.StartSpawnPos.x + i * BoardingLayout.SpawnDistance, scene.waiting[i].startPos.x, 3);

            // Before the tickets have shown, a drag moves nobody.
            var first = scene.waiting[0];
            game.StepSeconds(5);
            // Wagon 0 is the right one for this passenger, so only the early moment can be the
            // reason for the refusal.
            game.Drag(game.ChestOf(first), game.ScreenOf(game.Wagon(0)));
            Assert.True(first.gameObject.activeSelf);
            Assert.Equal(first.startPos, new Vector2(first.transform.position.x, first.transform.position.y));

            game.WaitForLanding();
            Assert.True(game.Audio.WasStarted("zk - Place the passengers according to their tickets - en"));
            Assert.All(scene.waiting, p => Assert.True(p.tip != null));
            // The ticket picture is the sprite on the bubble's first child, and it has to be the
            // very icon listed for that colour, not just an equal one.
            Assert.All(scene.waiting, p => Assert.Same(scene.tip_icons[p.ticketType],
                p.tip!.transform.GetChild(0).GetComponent<SpriteRenderer>()!.sprite));
            // One bubble sound for each ticket: seven passengers, seven starts.
            Assert.Equal(SevenSales.Length, game.Audio.StartCount("bubble"));
        }

        [Fact]
        public void SevenPassengersFillTwoWindowsOfRedBlueAndGreenAndOneOfYellow()
        {
            using var game = GameHost.StartBoarding(SevenSales);
            game.WaitForLanding();
            foreach (var (kind, colour, _) in SevenSales)
            {
                var passenger = game.Passenger(kind);
                game.DragTo(passenger, game.Wagon(colour));
                Assert.False(passenger.gameObject.activeSelf);
            }

            // An entry's index is wagon * 3 + window, filled in order of arrival. Kind 3 is the
            // second green passenger, so it lands at 2 * 3 + 1 = 7.
            Assert.Equal(new[] { 4, 5, -1, 0, 1, -1, 6, 3, -1, 2, -1, -1 }, SeatsInWagons.passengers_wagon_windows);
            // The same index gives the destination: kind 3 was sold station 6, which stands at
            // index 7 here too. The arrival scene needs both tables to agree.
            Assert.Equal(new[] { 7, 9, -1, 3, 4, -1, 11, 6, -1, 0, -1, -1 }, SeatsInWagons.passengers_wagon_stations);
            Assert.Equal(SevenSales.Length, game.Audio.StartCount("sit_wagon"));
            var red = game.Wagon(0);
            Assert.True(red.window_1 && red.window_2 && !red.window_3);
            // The heads sit in the windows, children of their wagon, in the order they came.
            var heads = red.GetComponentsInChildren<SpriteRenderer>().Where(r => r.gameObject.name.StartsWith("Head_")).ToArray();
            Assert.Equal(new[] { "Head_rabbit", "Head_businessman" }, heads.Select(h => h.gameObject.name));
            // Kind 4 was dragged first and kind 5 second, so their heads must sit exactly on
            // windows 0 and 1.
            Assert.Equal(red.windows[0]!.position, heads[0].transform.position);
            Assert.Equal(red.windows[1]!.position, heads[1].transform.position);
        }

        [Fact]
        public void AllSeatedTheAnnouncerCallsTheTrainLeavesAndARouteLevelOpens()
        {
            using var game = GameHost.StartBoarding();
            // Opened without a station visit: the six demo passengers, two yellow, two red, one blue, one green.
            var scene = game.Boarding;
            Assert.Equal(6, scene.passengersCount);
            Assert.Equal(new[] { 2, 1, 1, 2 }, Enumerable.Range(0, 4).Select(c => scene.waiting.Count(p => p.ticketType == c)));
            game.WaitForLanding();
            // Copied with ToArray because each seated passenger is removed from waiting while the
            // loop runs.
            foreach (var passenger in scene.waiting.ToArray()) game.DragTo(passenger, game.Wagon(passenger.ticketType));
            Assert.Equal(0, scene.passengersCount);
            Assert.False(scene.landPassengers);

            // The stages are awaited in turn, each with its own limit, so a failure names the
            // stage that did not come.
            game.StepUntil(() => game.Audio.WasStarted("zk - Attention - en"), "the departure call", 2);
            game.StepUntil(() => scene.trainAnim!.IsInState(Scene2Controller.train_departure), "the train leaves", 10);
            Assert.True(game.Audio.WasStarted("train_start"));
            game.StepUntil(() => game.ActiveSceneName.StartsWith("scene3_NEW_0"), "a route level opens", 10);
            // The prefix alone would accept other levels with the same beginning; this limits the
            // result to the three real ones.
            Assert.Contains(game.ActiveSceneName, new[] { "scene3_NEW_01", "scene3_NEW_02", "scene3_NEW_03" });
            // The window table is static and has to survive the scene change, because later scenes
            // read who is on board.
            Assert.Equal(6, SeatsInWagons.passengers_wagon_windows.Count(k => k >= 0));
        }

        [Theory]
        [InlineData(0, 4.0)]
        [InlineData(1, 3.0)]
        public void TheTrainTakesLessTimeToLeaveOnceTheOtherDrivingGameWasPlayed(int playedOnce, double seconds)
        {
            // The preference is written in Before, so it is there when the scene starts. A single
            // passenger keeps the boarding short.
            using var game = GameHost.StartBoarding(new GameOptions { Before = _ => PlayerPrefs.SetInt(Scene2Controller.played_once_pref, playedOnce) }, (1, 0, 2));
            game.WaitForLanding();
            game.DragTo(game.Passenger(1), game.Wagon(0));
            game.StepUntil(() => game.Boarding.trainAnim!.IsInState(Scene2Controller.train_departure), "the train leaves", 10);
            // Checks 0.1 seconds before and 0.1 after the expected moment, counted from the start
            // of the departure state: 3.9 and 4.1 for the first row, 2.9 and 3.1 for the second.
            game.StepSeconds(seconds - 0.1);
            Assert.False(QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel());
            game.StepSeconds(0.2);
            Assert.True(QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel());
        }

        [Fact]
        public void TheEngineWearsTheSkinChosenAtTheStation()
        {
            // Begins in the main menu and not with StartBoarding, so that the skin can be chosen
            // before the boarding scene is built and its engine dressed.
            using var game = GameHost.Start(MainMenuScene.SceneName, new GameOptions { Frames = 2 });
            SkinManager.CurrentSkin = TrainSkin.FIRE;
            QEL.SceneLoader.SwitchToScene(QEL.Scenes.scene2, -1f);
            game.WaitForScene(BoardingScene.SceneName);
            var body = game.Find(BoardingScene.TrainName + "/" + BoardingScene.TrainBodyName + "/Loco/Body").GetComponent<SpriteRenderer>()!;
            Assert.Same(TrainSkinManager.Instance!.GetSkin(TrainSkin.FIRE)!.body, body.sprite);
        }

        [Fact]
        public void TheNextLevelIsOneOfTheThreeWithEqualOdds()
        {
            // With 3000 draws each level is expected about 1000 times. The range of 50 either way
            // is only about two standard deviations (roughly 26 each), so the fixed seed matters:
            // another one could fall outside by chance.
            using var game = GameHost.Start("InitScene", new GameOptions { Seed = 2026 });
            var counts = Enumerable.Range(0, 3000).Select(_ => Scene3_New.ChooseScene3New_Helper.RandomLevel())
                .GroupBy(s => s).ToDictionary(g => g.Key, g => g.Count());
            // A level that was not drawn has no key in the dictionary, so the range check below
            // would miss it without this count.
            Assert.Equal(3, counts.Count);
            Assert.All(counts.Values, n => Assert.InRange(n, 950, 1050));
        }
    }
}
