/*
 * Exercises the registry of offers that the scene loader consults during a transition, and the
 * base class that decides whether an offer may show. `CheckAllOffers` takes the scene being left
 * and the scene wanted, asks the offers from the highest priority down and stops at the first that
 * shows. An offer with a scene of its own redirects the transition there, and the wanted scene
 * stays suspended until `OnComplete`. The registry and sleep timeout are static state, so tests
 * that need a known set of offers empty the registry first.
 */
using QEL.ADS;
using QEL.SceneManagement;
using RateMePlugin;

namespace NellaExpress.Tests.Offers
{
    /// <summary>The registry that a transition asks while the screen is dark, and the rules of the usual offer base.</summary>
    public class OfferRegistryTests
    {
        /// <summary>The usual base with its defaults: shown when leaving "scene1", redirecting to "RateMeScene".</summary>
        private sealed class StationOffer : SceneOfferBase
        {
            /// <summary>
            /// Raised in `OnShow`, so it counts real shows; a `TryShow` that ends in Skipped leaves
            /// it alone.
            /// </summary>
            public int shows;
            /// <summary>
            /// Can be changed per test, which is how one class also stands for offers whose scene
            /// is null or not in the build.
            /// </summary>
            public string? scene = "RateMeScene";

            public override int priority => 60;

            public override string? OfferScene() => scene;

            public override ICollection<string> ScenesList() => new HashSet<string> { "scene1" };

            public override OfferReply OnShow(string current_scene)
            {
                shows++;
                return base.OnShow(current_scene);
            }
        }

        [Theory]
        [InlineData("Desktop", false)]
        [InlineData("Android", true)]
        public void MarkedOffersOfTheGameAreRegisteredUnlessEmpty(string platform, bool rateMe)
        {
            using var game = GameHost.Start("scene1", new() { Platform = platform });

            Assert.NotNull(SceneLoaderBase.FindOffer<InterstitialAdsOffer>());
            Assert.Null(SceneLoaderBase.FindOffer<PremiumInterAdOffer>());
            Assert.Null(SceneLoaderBase.FindOffer<SleeplessSceneOffer>());
            Assert.Equal(rateMe, SceneLoaderBase.FindOffer<RateMeOffer>() != null);

            // A second initialisation adds no second offer of a class.
            SceneLoaderBase.InitializeSceneOffers();
            // Removes one offer and looks again: a duplicate left by the second initialisation
            // would still be found.
            SceneLoaderBase.RemoveOffer(SceneLoaderBase.FindOffer<InterstitialAdsOffer>()!);
            Assert.Null(SceneLoaderBase.FindOffer<InterstitialAdsOffer>());
        }

        [Fact]
        public void EmptyRegistryAnswersSkippedAndKeepsTheSceneLeft()
        {
            using var game = GameHost.Start("scene1");
            SceneLoaderBase.RemoveOffers<ISceneOffer>();

            Assert.Equal(OfferReply.Skipped, SceneLoaderBase.CheckAllOffers("scene2", "scene4"));
            // The first argument is recorded as the scene left even when no offer is there to
            // answer.
            Assert.Equal("scene2", SceneLoaderBase.GetPreviousSceneName());
            Assert.Null(SceneLoaderBase.GetSuspendedSceneName());
        }

        [Fact]
        public void WalkAsksHighestFirstDropsInvalidOnesSurvivesAThrowAndStopsAtTheFirstShow()
        {
            using var game = GameHost.Start("scene1");
            SceneLoaderBase.RemoveOffers<ISceneOffer>();
            var asked = new List<int>();
            // Four offers cover the cases in order: 30 is invalid and dropped unasked, 20 throws
            // and is logged, 10 shows and ends the walk, so 5 is not reached.
            var invalid = ScriptedOffer.Add((_, _) => { asked.Add(30); return OfferReply.Skipped; }, 30);
            invalid.valid = false;
            ScriptedOffer.Add((_, _) => throw new InvalidOperationException("broken offer"), 20);
            var ad = ScriptedOffer.Add((_, _) => { asked.Add(10); return OfferReply.ShowWithAds; }, 10);
            ScriptedOffer.Add((_, _) => { asked.Add(5); return OfferReply.Skipped; }, 5);

            Assert.Equal(OfferReply.ShowWithAds, SceneLoaderBase.CheckAllOffers("scene1", "scene2"));

            Assert.Equal(new[] { 10 }, asked);
            Assert.False(SceneLoaderBase.HasOffer(invalid));
            Assert.True(game.LogContains("SceneLoader ► offer", LogType.Exception));
            Assert.Equal("scene1", SceneLoaderBase.GetPreviousSceneName());

            // The invalid one is gone for good; the ad still answers on the next check.
            asked.Clear();
            SceneLoaderBase.CheckAllOffers("scene2", "scene4");
            Assert.Equal(new[] { 10 }, asked);
            SceneLoaderBase.RemoveOffer(ad);
            SceneLoaderBase.CheckAllOffers("scene2", "scene4");
            // The list was not cleared since the previous check, so the 10 is left from there and
            // the 5 is new: with the ad removed, the walk reaches the lowest offer.
            Assert.Equal(new[] { 10, 5 }, asked);
        }

        [Fact]
        public void RedirectSuspendsTheTargetUntilTheOfferCompletesThenSwitchesToIt()
        {
            using var game = GameHost.Start("scene1");
            var offer = new StationOffer();
            SceneLoaderBase.AddOffer(offer);

            SceneLoaderBase.SwitchToScene("scene2", -1);
            game.WaitForScene("RateMeScene");
            game.WaitForTransitionEnd();
            // The player is now in the offer's scene, while "scene2" waits as the suspended target
            // and "scene1" still counts as the scene left.
            Assert.Equal("scene2", SceneLoaderBase.GetSuspendedSceneName());
            Assert.Equal("scene1", SceneLoaderBase.GetPreviousSceneName());

            // Completing the offer starts the switch to the suspended scene and clears it.
            offer.OnComplete();
            game.WaitForScene("scene2");
            // Leaving the offer's own scene never counts as the scene left.
            Assert.Equal("scene1", SceneLoaderBase.GetPreviousSceneName());
            Assert.Null(SceneLoaderBase.GetSuspendedSceneName());
        }

        [Fact]
        public void BaseOfferWaits65SecondsAfterAShowAndSkipsSameSceneAndItsOwnScene()
        {
            using var game = GameHost.Start("scene1");
            // This offer is not registered; `TryShow` is called directly, so the answers come from
            // the base class rules alone.
            var offer = new StationOffer();

            // Puts a transition under way first, because a show works by changing the target of
            // the current one, as the target check below confirms.
            SceneLoaderBase.SwitchToScene("scene1", -1);
            Assert.Equal(OfferReply.Skipped, offer.TryShow("scene1", "scene1"));
            Assert.Equal(OfferReply.Skipped, offer.TryShow("scene1", "RateMeScene"));
            Assert.True(game.LogContains("You can't call transition to RateMeScene! You must configure offer handler in CustomSettings scripts.", LogType.Error));
            // Lifts the same-scene rule, so the call that was skipped above now shows.
            offer.allowOnSameScene = true;
            Assert.Equal(OfferReply.ShownNoAds, offer.TryShow("scene1", "scene1"));
            Assert.Equal("RateMeScene", SceneLoaderBase.GetTargetSceneName());
            game.WaitForScene("RateMeScene");
            game.WaitForTransitionEnd();

            // Sets the start of the waiting time by hand, so the steps below are counted from this
            // moment and not from the show before the scene change.
            offer.last_show_time = Time.time;
            SceneLoaderBase.SwitchToScene("scene1", -1);
            game.StepSeconds(64);
            Assert.Equal(OfferReply.Skipped, offer.TryShow("scene1", "scene2"));
            // 64 s falls inside the 65-second wait; the further 1.5 s makes 65.5 s and passes it.
            game.StepSeconds(1.5);
            Assert.Equal(OfferReply.ShownNoAds, offer.TryShow("scene1", "scene2"));
            // One show came from the same-scene case and one after the wait; the three skipped
            // calls added none.
            Assert.Equal(2, offer.shows);
        }

        [Theory]
        [InlineData(null)]
        [InlineData("None")]
        [InlineData("NoSuchScene")]
        public void OfferWhoseSceneIsNotInTheBuildIsEmptyAndNeverRegistered(string? scene)
        {
            using var game = GameHost.Start("scene1");
            var offer = new StationOffer { scene = scene };

            // A null name, "None" and an unknown scene all count as empty, and `AddOffer` turns an
            // empty offer away without throwing.
            Assert.True(offer.IsEmpty());
            SceneLoaderBase.AddOffer(offer);
            Assert.Null(SceneLoaderBase.FindOffer<StationOffer>());
        }

        [Fact]
        public void SleeplessRuleKeepsTheScreenOnInItsScenesAndThePausePanelLetsItSleep()
        {
            using var game = GameHost.Start("scene1");
            var offer = new SleeplessSceneOffer();
            offer.slepless_scenes.Add("scene2");
            SceneLoaderBase.AddOffer(offer);

            // The rule works by side effect: it sets the sleep timeout from the wanted scene and
            // answers Skipped, so other offers can still be asked.
            Assert.Equal(OfferReply.Skipped, SceneLoaderBase.CheckAllOffers("scene1", "scene2"));
            Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
            // "scene1" is not in the list, so going there puts the ordinary timeout back.
            SceneLoaderBase.CheckAllOffers("scene2", "scene1");
            Assert.Equal(SleeplessSceneBaseOffer.sleep_timeout, Screen.sleepTimeout);

            SceneLoaderBase.SwitchToScene("scene2", -1);
            game.WaitForScene("scene2");
            game.WaitForTransitionEnd();
            Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
            var pause = game.Active<PausePanel>()!;
            // The pause panel holds the registered rule itself, which is how pausing can let the
            // screen sleep and resuming can keep it on again.
            Assert.Same(offer, pause.sleeplessScene);
            PauseManager.SetPause(true);
            Assert.Equal(SleeplessSceneBaseOffer.sleep_timeout, Screen.sleepTimeout);
            PauseManager.SetPause(false);
            Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);

            // An emptied list makes the rule useless: the check drops it and the screen may sleep.
            offer.slepless_scenes.Clear();
            SceneLoaderBase.CheckAllOffers("scene2", "scene1");
            Assert.Null(SceneLoaderBase.FindOffer<SleeplessSceneOffer>());
            Assert.Equal(SleeplessSceneBaseOffer.sleep_timeout, Screen.sleepTimeout);
        }
    }
}
