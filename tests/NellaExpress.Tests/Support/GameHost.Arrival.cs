using System;
using System.Linq;
using Engine;

namespace NellaExpress.Tests.Support
{
    // Helpers for the arrival: open it with a seat map, wait until the child may pull passengers out, pull one out.
    public sealed partial class GameHost
    {
        /// <summary>Long enough for the train to pull in and the task line to end.</summary>
        public const double ArrivalReadyTimeout = 15.0;

        /// <summary>The arrival scene's controller; fails the test when the scene is not open.</summary>
        public Scene4Controller Arrival
            => Active<Scene4Controller>() ?? throw new InvalidOperationException("the arrival is not open; active: " + ActiveSceneName);

        /// <summary>Opens the arrival with the given passengers on board (seat, kind, station), as after a route level.</summary>
        public static GameHost StartArrival(params (int seat, int kind, int station)[] seated) => StartArrival(new GameOptions(), seated);

        /// <summary>As <see cref="StartArrival((int, int, int)[])"/>, with the options' steps before start-up.</summary>
        public static GameHost StartArrival(GameOptions options, params (int seat, int kind, int station)[] seated)
            => StartPrepared(ArrivalScene.SceneName, options, () =>
            {
                SeatsInWagons.ClearSeats();
                foreach (var (seat, kind, station) in seated) SeatsInWagons.TakeSeat(seat, kind, station);
            });

        /// <summary>Waits until the child may pull passengers out.</summary>
        public void WaitForGetOff() => StepUntil(() => Arrival.landPassengers, "the passengers may get off", ArrivalReadyTimeout);

        /// <summary>The head in the window of <paramref name="seat"/>.</summary>
        public FaceController Head(int seat)
            => Arrival.heads.FirstOrDefault(h => h.window_ID == seat) ?? throw new InvalidOperationException("no head at seat " + seat);

        /// <summary>The middle of a head's touch box on screen.</summary>
        public Vector2 ScreenOf(FaceController head) => ScreenOf(head.transform.position + (Vector3)ArrivalLayout.HeadTouchCentre);

        /// <summary>A point of the platform on screen.</summary>
        public Vector2 OnPlatform(float x = 2f, float y = -4f) => ScreenOf(new Vector3(x, y, 0f));

        /// <summary>Pulls a passenger out of its window and lets go at <paramref name="to"/> (the platform by default).</summary>
        public void PullOut(int seat, Vector2? to = null) => Drag(ScreenOf(Head(seat)), to ?? OnPlatform());

        /// <summary>The bubbles of a kind (<see cref="Scene4Controller.tip_name"/> or <see cref="Scene4Controller.tip2_name"/>) shown on an object.</summary>
        public static int BubblesOn(Component owner, string kind)
            => Enumerable.Range(0, owner.transform.childCount).Count(i => owner.transform.GetChild(i).name == kind);
    }
}
