using NellaExpress.Tests.Game.Station;
using Scene3_New;

namespace NellaExpress.Tests.Content
{
    /// <summary>
    /// Every scene, brought to the state a child meets and left there, allocates nothing per frame on the main thread
    /// once its first second is over, and no frame allocates more than <see cref="SpikeLimitBytes"/>. A new scene adds
    /// one line to <see cref="Setups"/> and one to each test's rows.
    /// </summary>
    public class SceneFrameAllocationTests
    {
        private const int MeasuredFrames = 600;
        private const double SettleSeconds = 1.0;
        private const long SpikeLimitBytes = 16 * 1024;
        private const string PanelFrame = "in about one full test run in three, one frame of a panel allocates about 3.7 KB in the "
            + "draw-list system at no fixed frame; the source is not found yet (issue 24)";
        private const string Destroys = "objects removed from the scene cost about 200 B a frame for a while (Engine.World.FinalizeDestroys; issue 24)";

        private static readonly Dictionary<string, Func<IDisposable, GameHost>> Setups = new()
        {
            ["menu"] = _ => GameHost.Launch(),
            ["station, map open, clock running"] = _ => AtTheMap(),
            ["cash panel"] = own => Panel<MoneyPayment>(own, PaymentPanels.MoneyPaymentPath, 12),
            ["junior cash panel"] = own => Panel<MoneyPayment2Plus>(own, PaymentPanels.MoneyPayment2PlusPath, 1),
            ["card panel"] = own => Panel<CardPayment>(own, PaymentPanels.CardPaymentPath, 7),
            ["pin panel"] = own => Panel<CardPayment2>(own, PaymentPanels.CardPayment2Path, 5),
            ["boarding, seven waiting"] = _ => Boarding(),
            ["meadow, puzzle open"] = _ => RouteWithPuzzle("scene3_NEW_01"),
            ["forest, puzzle open"] = _ => RouteWithPuzzle("scene3_NEW_02"),
            ["snow, puzzle open"] = _ => RouteWithPuzzle("scene3_NEW_03"),
            ["meadow, train running"] = _ => RouteRunning("scene3_NEW_01"),
            ["arrival, passengers on board"] = _ => Arrival(),
            ["finger demo"] = _ => GameHost.Start(FingerDemoScene.SceneName),
        };

        public static TheoryData<string> Cases => new(Setups.Keys);

        [Theory]
        [InlineData("menu")]
        [InlineData("cash panel")]
        [InlineData("junior cash panel")]
        [InlineData("card panel")]
        [InlineData("pin panel")]
        [InlineData("meadow, puzzle open")]
        [InlineData("forest, puzzle open")]
        [InlineData("snow, puzzle open")]
        [InlineData("station, map open, clock running")]
        [InlineData("boarding, seven waiting")]
        [InlineData("arrival, passengers on board")]
        [InlineData("finger demo")]
        [InlineData("meadow, train running")]
        public void SteadyFramesAllocateNothing(string scene)
        {
            var (bytes, who) = Measure(scene);
            var allocating = Enumerable.Range(0, MeasuredFrames).Where(i => bytes[i] > 0).ToList();
            Assert.True(allocating.Count == 0, scene + ": " + allocating.Count + " of " + MeasuredFrames + " frames allocated ("
                + string.Join(", ", allocating.Take(10).Select(i => "#" + i + " " + bytes[i] + " B")) + "), by caller:\n  " + who);
        }

        [Theory]
        [MemberData(nameof(Cases))]
        public void NoFrameAllocatesMoreThanTheSpikeLimit(string scene)
        {
            var (bytes, who) = Measure(scene);
            long most = bytes.Max();
            Assert.True(most <= SpikeLimitBytes, scene + ": frame #" + Array.IndexOf(bytes, most) + " allocated " + most + " B, by caller:\n  " + who);
        }

        private static (long[] Bytes, string Who) Measure(string scene)
        {
            using var owner = new Owner();
            var game = Setups[scene](owner);
            owner.Game ??= game;
            // A scene's first second is not measured, nor the ads manager's one-off creation some seconds after launch.
            game.StepSeconds(SettleSeconds);
            game.StepUntil(() => game.Now > AdsManager.CreateDelaySeconds + SettleSeconds, 60 * 10);
            var bytes = game.AllocatedPerFrame(MeasuredFrames, out string who);
            return (bytes, who);
        }

        private static GameHost AtTheMap()
        {
            var game = GameHost.StartStation(4, () => PlayerPrefs.SetInt(Scene1Controller.passenger_amount_pref, 7));
            game.ChooseSkin();
            game.WaitForMap();
            return game;
        }

        private static GameHost Panel<T>(IDisposable own, string path, int fare) where T : PaymentPanel
        {
            var host = new PaymentHost();
            ((Owner)own).Payment = host;
            host.Open<T>(path, fare);
            return host.Game;
        }

        private static GameHost Boarding()
        {
            var sales = Enumerable.Range(0, 7).Select(i => (i % PassengerFigures.Kinds, i % 4, i)).ToArray();
            var game = GameHost.StartBoarding(sales);
            game.WaitForLanding();
            return game;
        }

        private static GameHost Arrival()
        {
            var game = GameHost.StartArrival((0, 1, 4), (3, 2, 1), (6, 3, 4), (9, 0, 2));
            game.WaitForGetOff();
            return game;
        }

        private static GameHost RouteRunning(string level)
        {
            var game = GameHost.Launch();
            game.StartRoute(level);
            game.SetRouteSpeed(SpeedType.Fast);
            return game;
        }

        // Played as a child plays it until a broken rail opens the puzzle, which is then left open.
        private static GameHost RouteWithPuzzle(string level)
        {
            var game = GameHost.Launch();
            var route = game.StartRoute(level);
            int limit = Time.frameCount + 60 * 240;
            while (!route.PuzzleController!.IsOpen)
            {
                if (Time.frameCount > limit) throw new InvalidOperationException(level + ": the puzzle did not open");
                game.PlayRouteStep();
            }
            return game;
        }

        // The payment panels' host owns its game; the others are the game itself.
        private sealed class Owner : IDisposable
        {
            public GameHost? Game;
            public PaymentHost? Payment;

            public void Dispose()
            {
                if (Payment != null) Payment.Dispose();
                else Game?.Dispose();
            }
        }
    }
}
