/*
 * Drives the enumerator that holds loading back until the network may be used, first by hand and
 * then inside a real scene transition. In the hand-driven tests each MoveNext stands for one
 * frame: true means the wait still holds, false means it is over, and the dialogue is read from
 * the enumerator between steps. The last two tests put the same wait into a loadable, so the game
 * host runs the frames and the scene change depends on the outcome. The network object is shared
 * by test and game, and setting its Reachability is how the network comes and goes.
 */
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    public sealed class WaitAllowInternetTests : IDisposable
    {
        private readonly GameHost game = GameHost.Start("scene1");
        /// <summary>
        /// Starts out unreachable, so a test that sets no state of its own begins with a wait that
        /// holds.
        /// </summary>
        private readonly FixedNetworkStatus network = new FixedNetworkStatus(NetworkReachability.NotReachable);

        /// <summary>
        /// xUnit builds a new instance for each test case, and field initialisers run before this
        /// body, so the network object is installed once the game has already started.
        /// </summary>
        public WaitAllowInternetTests()
        {
            Application.networkStatus = network;
        }

        public void Dispose() => game.Dispose();

        /// <summary>
        /// The carrier network with the WiFi-only switch on is absent here because that pair asks
        /// the player first; it has its own test below.
        /// </summary>
        [Theory]
        [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
        [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, false)]
        [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, false)]
        public void UsableNetworkEndsTheWaitAtOnce(NetworkReachability state, bool wifiOnly)
        {
            network.Reachability = state;
            NetworkReachabilityHandler.isUseWiFiOnly = wifiOnly;
            // The very first step returns false, so a usable network costs no frame of waiting.
            Assert.False(NetworkReachabilityHandler.WaitAllowLoading().MoveNext());
            Assert.False(WarningPanel.IsShown);
        }

        [Fact]
        public void NoNetworkShowsTheWaitingDialogueOneFrameAfterTheStateIsSeenAndClosesItWhenTheNetworkReturns()
        {
            var wait = NetworkReachabilityHandler.WaitAllowLoading();
            Assert.True(wait.MoveNext());
            // The first step only notices the missing network; the panel comes with the second, so
            // a dropout that lasts a single frame flashes nothing on screen.
            Assert.False(wait.dialogVisible);
            Assert.True(wait.MoveNext());
            Assert.True(wait.dialogVisible);
            var panel = wait.panel!;
            Assert.Equal("Waiting for network connection", panel.warning_text!.text);
            Assert.True(panel.endless_process_enabled);
            Assert.True(panel.cancel_button!.gameObject.activeSelf);
            // UI siblings are drawn in order, so a higher index than the fade's keeps the dialogue
            // visible even while the fade is fully dark.
            ServiceFade.SetAlpha(1f);
            Assert.True(panel.transform.GetSiblingIndex() > ServiceFade.agent!.transform.GetSiblingIndex());

            Assert.True(wait.MoveNext());
            network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            Assert.False(wait.MoveNext());
            Assert.True(panel.disposed);
        }

        [Fact]
        public void WaitEndsWhenTheCallerStopsWaitingAndShowsNoDialogueWhenNotAllowed()
        {
            bool keepWaiting = true;
            // The first delegate says whether to go on waiting, the second whether a dialogue may
            // be shown.
            var wait = NetworkReachabilityHandler.WaitAllowLoading(() => keepWaiting, () => false);
            // Five steps go well past the second one, where the dialogue would otherwise appear.
            for (int i = 0; i < 5; i++) Assert.True(wait.MoveNext());
            Assert.False(WarningPanel.IsShown);
            keepWaiting = false;
            Assert.False(wait.MoveNext());
        }

        /// <summary>
        /// The tick decides, not the button: accepting with the tick left on keeps WiFi-only and
        /// goes on waiting, while unticking clears it and ends the wait whether the player accepts
        /// or cancels.
        /// </summary>
        [Theory]
        [InlineData(true, false, true)]
        [InlineData(true, true, false)]
        [InlineData(false, true, false)]
        public void CarrierNetworkWithWifiOnlyAsksAndRemembersTheAnswer(bool accept, bool untick, bool stillWifiOnly)
        {
            network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
            WaitAllowInternet.isUseWiFiOnly = true;
            PanelTexts.currentLanguage = () => Languages.Language.Russian;
            var wait = new WaitAllowInternet(null, null);
            // Two steps, as with the plain waiting dialogue: one to see the state, one to show the
            // question.
            wait.MoveNext();
            wait.MoveNext();
            var panel = wait.panel!;
            Assert.Equal("Рекомендуется использовать только сеть WiFi", panel.warning_text!.text);
            Assert.Equal("Использовать WiFi сеть", panel.toggle_text!.text);
            Assert.True(panel.TryGetToggleValue(out bool on) && on);

            // The tick has to change before the click, since the click reads it, stores the answer
            // and disposes the panel.
            if (untick) panel.toggle!.isOn = false;
            (accept ? panel.accept_button! : panel.cancel_button!).onClick.Invoke();
            Assert.Equal(stillWifiOnly, WaitAllowInternet.isUseWiFiOnly);
            Assert.True(panel.disposed);
            // Still held on the carrier network, the player sees the waiting dialogue with its way out, not a dark screen.
            Assert.Equal(stillWifiOnly, wait.MoveNext());
            if (stillWifiOnly)
            {
                // The answered panel is gone by now, so one more step is needed before wait.panel
                // holds the waiting dialogue.
                wait.MoveNext();
                Assert.Equal("Ожидание сетевого подключения", wait.panel!.warning_text!.text);
            }
        }

        /// <summary>
        /// Yielding the wait nests it, so done runs only after the wait has ended, whatever ended
        /// it.
        /// </summary>
        private static IEnumerator Download(Action done)
        {
            yield return NetworkReachabilityHandler.WaitAllowLoading();
            done();
        }

        [Fact]
        public void LoadableNeedingTheInternetWaitsBehindTheFadeUntilTheNetworkReturns()
        {
            bool downloaded = false;
            // Queued before the switch, so that the coming transition has to finish this loadable
            // first.
            new LoadableObject.LoadableEnumerator("https://texts.example/ru.json", Download(() => downloaded = true)).LoadForNextScene();
            SceneLoader.SwitchToScene(Scenes.scene2, -1f);
            game.StepUntil(() => WarningPanel.IsShown, 120);
            Assert.Equal(1f, game.FadeAlpha);
            Assert.Equal("Waiting for network connection", WarningPanel.agent!.warning_text!.text);

            game.StepSeconds(2);
            // Two seconds without a network leave the transition still loading behind the dark
            // fade.
            Assert.True(SceneLoaderBase.IsLoadingLevel());
            network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            game.WaitForScene("scene2");
            Assert.True(downloaded);
            game.StepSeconds(0.6);
            Assert.Empty(game.WarningPanels());
        }

        [Fact]
        public void CancellingTheNetworkWaitLetsTheTransitionGoOn()
        {
            bool reached = false;
            new LoadableObject.LoadableEnumerator("https://texts.example/pl.json", Download(() => reached = true)).LoadForNextScene();
            SceneLoader.SwitchToScene(Scenes.scene2, -1f);
            game.StepUntil(() => WarningPanel.IsShown, 120);
            game.StepSeconds(0.4);
            game.TapChild(WarningPanel.agent!, "Panel/Cancel");
            game.WaitForScene("scene2");
            // Cancelling ends the wait but not the loadable: the code after the yield still runs,
            // although the network stayed unreachable.
            Assert.True(reached);
        }
    }
}
