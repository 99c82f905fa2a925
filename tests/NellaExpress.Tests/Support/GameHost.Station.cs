using System;
using Engine;
using Engine.Physics;

namespace NellaExpress.Tests.Support
{
    // Helpers for the station: start it as a child meets it, choose a skin, serve the passenger at the counter.
    public sealed partial class GameHost
    {
        /// <summary>Long enough for any one step of a sale (a voice line, the walk to the counter, the count).</summary>
        public const double StationStepTimeout = 30.0;

        /// <summary>The station's controller; fails the test when the station is not open.</summary>
        public Scene1Controller Station
            => Active<Scene1Controller>() ?? throw new InvalidOperationException("the station is not open; active: " + ActiveSceneName);

        /// <summary>
        /// Opens the station with the given age group, as after the menu's play button; <paramref name="before"/> sets
        /// what the station reads at its start (preferences, the shared stores).
        /// </summary>
        public static GameHost StartStation(int age = 5, Action? before = null, GameOptions? options = null)
            => StartPrepared(StationScene.SceneName, options ?? new GameOptions(), () =>
            {
                PlayerPrefs.SetInt(Scene1Controller.age_category_pref, age);
                before?.Invoke();
            });

        /// <summary>Waits for the skin panel and taps a skin; the scene proper begins when the panel has closed.</summary>
        public void ChooseSkin(string skin = "STARTER")
        {
            StepSeconds(1.2);
            Tap(SkinPanelTemplate.TemplatePath + "/Panel/Skin_" + skin);
            StepSeconds(0.6);
        }

        /// <summary>Steps until <paramref name="condition"/> holds; fails the test with <paramref name="what"/> otherwise.</summary>
        public void StepUntil(Func<bool> condition, string what, double timeoutSeconds = StationStepTimeout)
        {
            if (!StepUntil(condition, (int)Math.Ceiling(timeoutSeconds / Engine.Testing.TestHost.FrameSeconds)))
                throw new InvalidOperationException("Not within " + timeoutSeconds + " s: " + what + LogTail());
        }

        /// <summary>Taps a station button of the map (open or closed).</summary>
        public void TapStation(int station) => Tap("MapCanvas/Fit/Board/Station_" + station + "/Button");

        /// <summary>Taps the middle of the train's touch area, or the given world point.</summary>
        public void TapTrain(Vector2? world = null)
        {
            var train = Find(Scene1Controller.train_name);
            var box = train.GetComponent<BoxCollider2D>()!;
            var point = world.HasValue ? new Vector3(world.Value.x, world.Value.y, 0f) : train.transform.position + new Vector3(box.offset.x, box.offset.y, 0f);
            TapAt(ToVector2(Camera.main!.WorldToScreenPoint(point)));
        }

        /// <summary>Waits until the map is open for the passenger at the counter.</summary>
        public void WaitForMap()
        {
            StepUntil(() => Station.map!.mapIsOpen && Station.map.mapIsActivated, "the map opens");
            StepSeconds(StationLayout.MapMoveTime + 0.1);
        }

        /// <summary>Serves the passenger at the counter: the right station, the payment, the ticket in the hand.</summary>
        public PassengerController ServePassenger()
        {
            WaitForMap();
            var passenger = Station.currentPassenger!;
            TapStation(Station.stationNumber);
            StepUntil(() => Station.isPaying, "the payment starts");
            FinishPayment();
            StepUntil(() => passenger == null || passenger.stage_6, "the passenger walks off with the ticket");
            return passenger;
        }

        /// <summary>Gives the station four stand-in payment panels ("PaymentPanel_1" to "_4"), so a payment waits for its panel.</summary>
        public void UsePaymentPanels()
        {
            GameObject Panel(int n)
            {
                var go = new GameObject("PaymentPanel_" + n);
                go.SetActive(false);
                return go;
            }
            Station.paymentPanel_1 = Panel(1);
            Station.paymentPanel_2 = Panel(2);
            Station.paymentPanel_3 = Panel(3);
            Station.paymentPanel_4 = Panel(4);
        }

        /// <summary>Ends the payment on screen as its panel does when the child has paid.</summary>
        public void FinishPayment()
        {
            if (Station.paymentPanel != null)
            {
                Engine.Object.Destroy(Station.paymentPanel);
                Station.FinishPayment();
            }
            StepUntil(() => !Station.isPaying, "the payment ends");
        }
    }
}
