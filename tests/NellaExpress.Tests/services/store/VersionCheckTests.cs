/*
 * Checks how a version read from a store page becomes a pending update and what the player then
 * sees. Some tests pass page text or a version straight to the check module, others let the
 * start-up check download from a local server. The state between the steps lives in player
 * preferences: the pending version, the time it was first required and the time of the last check.
 * Tests that need earlier state write it in the host's Before step, so that it is there when the
 * game starts.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Testing;

namespace NellaExpress.Tests.Services.Store
{
    /// <summary>The daily version check: the store's version against the running one, and the update warning it leads to.</summary>
    public class VersionCheckTests
    {
        private const string DetailsPath = "/store/apps/details?id=com.example.game&hl=en";

        /// <summary>
        /// Writes the two preferences that together make a pending update. The time is stored as
        /// the binary form of a local DateTime in invariant digits, and daysAgo moves it into the
        /// past.
        /// </summary>
        private static void SetPending(string version, double daysAgo)
        {
            PlayerPrefs.SetString(CheckVersionModule.requereUpdateVersionPref, version);
            PlayerPrefs.SetString(CheckVersionModule.firstRequereUpdatePref,
                DateTime.Now.AddDays(-daysAgo).ToBinary().ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// 1.2.10 has six characters and is turned away by its length before it can become pending.
        /// 1.2.9 and 1.2.3 have five, and only the first is newer than the running version.
        /// </summary>
        [Theory]
        [InlineData("1.2.10", false, "wrong version size 6 chars.")]
        [InlineData("1.2.9", true, "Version in market: '1.2.9' need update.")]
        [InlineData("1.2.3", false, "Version in market: '1.2.3' no update required.")]
        public void StoreVersionIsAcceptedOnlyInFourOrFiveCharacters(string store, bool pending, string line)
        {
            using var server = new LocalHttpServer();
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server, "Desktop"));
            var seen = new List<string>();
            CheckVersionModule.OnVersionChecked += seen.Add;

            // The result says that a version was found in the page, not that it was accepted, so
            // it is true for 1.2.10 as well.
            Assert.True(CheckVersionModule.ParsePage(StoreFixtures.VersionPage(store)));

            Assert.True(game.LogContains(line));
            Assert.Equal(pending, CheckVersionModule.IsAvailableUpdateApp());
            // A rejected version raises no event; an accepted one does, whether or not it needs an
            // update.
            Assert.Equal(store == "1.2.10" ? Array.Empty<string>() : new[] { store }, seen);
        }

        [Fact]
        public void RejectedVersionTextLeavesAPendingUpdateAndAPageWithoutVersionIsNotParsed()
        {
            using var server = new LocalHttpServer();
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server, "Desktop") with { Before = _ => SetPending("1.3.0", 1) });

            Assert.True(CheckVersionModule.ParsePage(StoreFixtures.VersionPage("1.2.10")));
            Assert.Equal("1.3.0", PlayerPrefs.GetString(CheckVersionModule.requereUpdateVersionPref));
            // The words alone are not enough without the markup around the version.
            Assert.False(CheckVersionModule.ParsePage("<html>Current Version: none</html>"));
            // Here the markup is right and "none" has an accepted length of four, yet it is not
            // taken for a version.
            Assert.False(CheckVersionModule.ParsePage(StoreFixtures.VersionPage("none")));
            Assert.True(game.LogContains("Check version on market failed! Error: not found version", LogType.Warning));
        }

        [Fact]
        public void OnAndroidTheStartUpCheckFindsANewerVersionAndAsksForTheUpdate()
        {
            using var server = new LocalHttpServer();
            server.Answer(DetailsPath, 200, StoreFixtures.AppPage("1.3.0"));
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server, startUpCheck: true));

            Assert.True(game.StepRealUntil(() => WarningPanel.IsShown));
            Assert.Contains("User-Agent: " + StorePage.UserAgent, server.LastRequest);
            Assert.Equal("1.3.0", PlayerPrefs.GetString(CheckVersionModule.requereUpdateVersionPref));
            // The time of the check is stored along with its result; the once-per-day rule reads
            // it at later starts.
            Assert.True(PlayerPrefs.HasKey(CheckVersionModule.dataLastCheckVersionPref));
        }

        [Theory]
        [InlineData("500")]
        [InlineData("refused")]
        [InlineData("no version")]
        public void AFailedOrUnreadableCheckClearsAPendingUpdate(string failure)
        {
            using var server = new LocalHttpServer();
            // Setting Before replaces whatever delegate the options held, so the server address
            // has to be set here together with the pending update.
            var options = GameHost.StoreOn(server, startUpCheck: true) with { Before = _ => { GameHost.PointAt(server); SetPending("1.3.0", 1); } };
            if (failure == "500") server.Answer(DetailsPath, 500, "oops");
            else if (failure == "no version") server.Answer(DetailsPath, 200, "<html>a page in another shape</html>");
            else
            {
                // Port 0 lets the system pick a free port. It is read while the listener runs, and
                // stopping the listener leaves an address where the connection is refused.
                var closed = new TcpListener(IPAddress.Loopback, 0);
                closed.Start();
                string url = "http://127.0.0.1:" + ((IPEndPoint)closed.LocalEndpoint).Port;
                closed.Stop();
                options = options with { Before = _ => { QELSettings.settings.android_store_host = url; SetPending("1.3.0", 1); } };
            }
            using var game = GameHost.Start("scene1", options);

            // The pending version was there before the start, so its disappearance also tells that
            // the check has ended.
            Assert.True(game.StepRealUntil(() => !PlayerPrefs.HasKey(CheckVersionModule.requereUpdateVersionPref)));
            Assert.False(PlayerPrefs.HasKey(CheckVersionModule.firstRequereUpdatePref));
            Assert.False(WarningPanel.IsShown);
        }

        /// <summary>
        /// The last check lies two hours back, so the start makes no request and the warning comes
        /// from the version stored two days ago.
        /// </summary>
        [Fact]
        public void ACheckRunsOncePerDayAndShowsWhatIsStoredMeanwhile()
        {
            using var server = new LocalHttpServer();
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server, startUpCheck: true) with
            {
                Before = _ =>
                {
                    GameHost.PointAt(server);
                    SetPending("1.3.0", 2);
                    PlayerPrefs.SetString(CheckVersionModule.dataLastCheckVersionPref, DateTime.Now.AddHours(-2).ToBinary().ToString(CultureInfo.InvariantCulture));
                },
            });
            game.Step(5);
            Assert.True(WarningPanel.IsShown);
            Assert.Empty(server.Requested);
        }

        /// <summary>
        /// At 13 days Cancel closes the panel and the game goes on; at 15 days it quits and the
        /// panel stays up. The test does not pin the exact limit between the two.
        /// </summary>
        [Theory]
        [InlineData(13, false)]
        [InlineData(15, true)]
        public void TheUpdateWarningCanBeDismissedFor13DaysThenCancellingQuits(double daysAgo, bool quits)
        {
            using var server = new LocalHttpServer();
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server, "Desktop") with { Before = _ => SetPending("1.3.0", daysAgo) });

            CheckVersionModule.ShowCheckResult();
            var panel = game.Active<WarningPanel>()!;
            game.Step(20);
            game.TapChild(panel, "Panel/Cancel");
            game.StepSeconds(1);

            Assert.Equal(quits, Application.isQuitting);
            Assert.Equal(quits, WarningPanel.IsShown);
        }

        [Fact]
        public void TheUpdateButtonAppearsOnceAnUpdateIsFoundAndLeadsToTheGate()
        {
            using var server = new LocalHttpServer();
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server));
            // Records addresses instead of opening them, which lets the test see that the click
            // alone opens nothing.
            var opener = new RecordingUrlOpener();
            Application.urlOpener = opener;
            var go = new GameObject("UpdateApp", typeof(Engine.UI.RectTransform));
            var button = go.AddComponent<Engine.UI.Button>();
            go.AddComponent<UpdateAppButton>();
            // Adding the component hides the object at once, as no update is known yet.
            Assert.False(go.activeSelf);

            CheckVersionModule.CompareVersion("1.2.9");
            Assert.True(go.activeSelf);
            button.onClick.Invoke();
            Assert.Empty(opener.Opened);
            // The store address is opened only after the gate is passed.
            game.PassGate();
            Assert.Equal(new[] { "market://details?id=com.example.game" }, opener.Opened);
        }

        /// <summary>
        /// Parts compare as numbers, so 3 is below 10 although "3" sorts after "1" as text. A
        /// missing part counts as zero, which makes 2.0 equal to 2.0.0, and a suffix such as -beta
        /// is ignored.
        /// </summary>
        [Theory]
        [InlineData("1.2.3", "1.2.10", -1)]
        [InlineData("1.10", "1.9.9", 1)]
        [InlineData("2.0", "2.0.0", 0)]
        [InlineData("1.2.3-beta", "1.2.3", 0)]
        public void VersionsCompareAsDottedNumbers(string a, string b, int sign)
            => Assert.Equal(sign, Math.Sign(CheckVersionModule.CompareDotted(a, b)));
    }
}
