using System;
using System.Linq;
using Engine;

namespace NellaExpress.Tests.Support
{
    // Helpers for the boarding: open it with a set of sales, wait until the child may drag, drag a passenger.
    public sealed partial class GameHost
    {
        /// <summary>Long enough for the train to pull in, the task line and every ticket to show.</summary>
        public const double BoardingReadyTimeout = 20.0;

        /// <summary>The boarding scene's controller; fails the test when the scene is not open.</summary>
        public Scene2Controller Boarding
            => Active<Scene2Controller>() ?? throw new InvalidOperationException("the boarding is not open; active: " + ActiveSceneName);

        /// <summary>Opens the boarding with the given sales (kind, ticket colour, station), as after a station visit.</summary>
        public static GameHost StartBoarding(params (int kind, int colour, int station)[] sales) => StartBoarding(new GameOptions(), sales);

        /// <summary>As <see cref="StartBoarding((int, int, int)[])"/>, with the options' steps before start-up.</summary>
        public static GameHost StartBoarding(GameOptions options, params (int kind, int colour, int station)[] sales)
            => StartPrepared(BoardingScene.SceneName, options, () =>
            {
                SeatsInWagons.ClearSales();
                foreach (var (kind, colour, station) in sales) SeatsInWagons.AddSale(kind, colour, station);
            });

        /// <summary>Waits until every ticket has shown and the child may drag.</summary>
        public void WaitForLanding() => StepUntil(() => Boarding.landPassengers, "the passengers may be dragged", BoardingReadyTimeout);

        /// <summary>The passenger of a kind still on the platform.</summary>
        public PasController Passenger(int kind)
            => Boarding.waiting.FirstOrDefault(p => p.pasType == kind) ?? throw new InvalidOperationException("no passenger of kind " + kind + " on the platform");

        public WagonType Wagon(int colour) => Find(BoardingScene.TrainName).GetComponentsInChildren<WagonType>().Single(w => w.type == colour);

        public Vector2 ScreenOf(Vector3 world) => ToVector2(Camera.main!.WorldToScreenPoint(world));

        /// <summary>The point on screen where a finger presses a passenger: its chest.</summary>
        public Vector2 ChestOf(PasController passenger) => ScreenOf(passenger.transform.position + new Vector3(0f, BoardingLayout.ChestHeight, 0f));

        /// <summary>The middle of a wagon's body on screen.</summary>
        public Vector2 ScreenOf(WagonType wagon) => ScreenOf(wagon.windows[1]!.position);

        /// <summary>A real drag through the input layer: press, move there in a few steps, release.</summary>
        public void Drag(Vector2 from, Vector2 to, int steps = 6)
        {
            InputDriver.PointerDown(from);
            Step();
            for (int i = 1; i <= steps; i++)
            {
                InputDriver.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
                Step();
            }
            InputDriver.PointerUp(to);
            Step();
        }

        /// <summary>Drags a passenger (by its chest) onto a wagon.</summary>
        public void DragTo(PasController passenger, WagonType wagon) => Drag(ChestOf(passenger), ScreenOf(wagon));
    }
}
