/*
 * Checks where the text and link of the last page advertisement come from: the cache file, the
 * built-in default or a loaded store record. The offline tests set the network status and the
 * cache file in the before hook, then read AdManager.LastPage once the manager exists. The last
 * test hands a record straight to OnAppInfoLoaded, so it needs no answer from a store.
 */
using System.IO;
using Engine.Services;

namespace NellaExpress.Tests.Ads
{
    public class LastPageAdTests
    {
        [Fact]
        public void OfflineAtStartTheCachedContentIsUsedAndTheStoreIsNotAsked()
        {
            var network = new FixedNetworkStatus(NetworkReachability.NotReachable);
            using var game = GameHost.Start(GameHost.PlainScene, GameHost.AdsOn(before: _ =>
            {
                // Both the status and the file must be in place before the manager is created,
                // since the content is chosen by the time it exists.
                Application.networkStatus = network;
                var cached = new LastPageAdContent { headline = "Nella's Farm", adText = "Pigs", destinationURL = "market://details?id=com.nellagames.farm" };
                File.WriteAllText(LastPageAd.CachePath, Json.ToJson(cached));
            }) with { Plain = true });
            game.WaitForAdsManager();

            Assert.Equal("Nella's Farm", game.AdManager.LastPage!.headline);
            Assert.True(game.LogContains("ADS ► Last Page Ad init from cache"));
            Assert.False(game.LogContains("Last Page Ad init failed"));
        }

        [Fact]
        public void OfflineWithABrokenCacheThePublishersDefaultIsGiven()
        {
            var network = new FixedNetworkStatus(NetworkReachability.NotReachable);
            using var game = GameHost.Start(GameHost.PlainScene, GameHost.AdsOn(before: _ =>
            {
                Application.networkStatus = network;
                // The file exists but cannot be parsed, so reading it must end in the default text
                // and not in an exception.
                File.WriteAllText(LastPageAd.CachePath, "{ not json");
            }) with { Plain = true });
            game.WaitForAdsManager();

            Assert.Equal(LastPageAd.DefaultText, game.AdManager.LastPage!.adText);
            Assert.True(game.LogContains("Read Last Page Ad Content from Cache"));
            // The game's own record comes with the resources; its publisher page has no listing yet.
            Assert.True(game.LogContains("Last Page Ad init failed: Target Application ID not found", LogType.Warning));
        }

        [Theory]
        [InlineData(120, 98)]
        [InlineData(100, 100)]
        public void ALongStoreDescriptionIsCutTo95CharactersAndDots(int length, int expected)
        {
            string text = new string('a', length);
            // A text of 100 characters keeps its length. One of 120 is cut to 95 and gets three
            // dots, 95 + 3 = 98.
            string cut = LastPageAd.ShortDescription(text);
            Assert.Equal(expected, cut.Length);
            if (length > 100) Assert.EndsWith("a...", cut);
        }

        [Fact]
        public void ALoadedStoreRecordBecomesTheContentAndIsCached()
        {
            using var game = GameHost.Start(GameHost.PlainScene, GameHost.AdsOn() with { Plain = true });
            game.WaitForAdsManager();

            LastPageAd.OnAppInfoLoaded(new LastPageAppInfo { name = "Nella's Bus", description = "Beep", bundleId = "com.nellagames.bus" });

            var content = game.AdManager.LastPage!;
            Assert.Equal("Nella's Bus", content.headline);
            // Only the beginning is compared. The referrer is percent-encoded, %3D being the
            // equals sign, so that it stays a single parameter of the store link.
            Assert.StartsWith("market://details?id=com.nellagames.bus&referrer=utm_source%3DQELTargetAd", content.destinationURL);
            // The finished content is written to the file, including the link that was built, and
            // the time of the update is recorded beside it.
            Assert.Contains("\"destinationURL\"", File.ReadAllText(LastPageAd.CachePath));
            Assert.True(PlayerPrefs.HasKey(LastPageAd.updateTimePrefs));
        }
    }
}
