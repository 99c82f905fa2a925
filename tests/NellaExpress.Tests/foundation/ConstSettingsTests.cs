/*
 * Checks the store links and icon paths that ConstSettings builds from an application alias. The
 * link tests start a host with a chosen Platform, since the same call gives a market link on
 * Android, a web link on iOS and an empty string on Desktop. The icon tests check that an alias
 * becomes a file directly inside the QELPromo folder or is refused with null. The iOS track id
 * comes from a static delegate, which the test that sets it must clear again.
 */
using System.IO;

namespace NellaExpress.Tests.Foundation
{
    public class ConstSettingsTests
    {
        /// <summary>
        /// The {ios} mark is swapped for ConstSettings.ios_store_app_url in the body. In the last
        /// row &amp; and = are escaped to %26 and %3D, so the alias stays one id value and cannot
        /// add a referrer parameter of its own.
        /// </summary>
        [Theory]
        [InlineData("Android", "com.nella.train", "market://details?id=com.nella.train")]
        [InlineData("iOS", "123456", "{ios}123456")]
        [InlineData("Desktop", "com.nella.train", "")]
        [InlineData("Android", "a&referrer=evil", "market://details?id=a%26referrer%3Devil")]
        public void MarketUrlPerPlatform(string platform, string alias, string expected)
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare() with { Platform = platform });

            Assert.Equal(expected.Replace("{ios}", ConstSettings.ios_store_app_url), ConstSettings.GetMarketURL(alias));
            Assert.Empty(host.Problems);
        }

        /// <summary>
        /// One character is refused just like empty and null, and it is logged with the same "is
        /// empty" text.
        /// </summary>
        [Theory]
        [InlineData("")]
        [InlineData("x")]
        [InlineData(null)]
        public void TooShortAliasIsRefused(string? alias)
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare() with { Platform = "Android" });

            Assert.Equal("", ConstSettings.GetMarketURL(alias));
            Assert.True(host.LogContains("ConstSettings: GetMarketURL( app_alias ) is empty", LogType.Error));
        }

        [Fact]
        public void AndroidCampaignLinkIsAReferrer()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare() with { Platform = "Android" });

            // The utm pairs are joined first and then escaped as a whole, so their = and & arrive
            // as %3D and %26 inside a single referrer parameter.
            Assert.Equal("market://details?id=com.nella.train&referrer=utm_source%3DOpenSelf%26utm_medium%3Dqel_referral%26utm_campaign%3Dspring",
                ConstSettings.GetUTMLink("com.nella.train", "OpenSelf", "qel_referral", "spring", "com.nella.train"));
            // A null medium and an empty campaign are both left out, with no dangling separator.
            Assert.Equal("market://details?id=com.nella.train&referrer=utm_source%3DOpenSelf",
                ConstSettings.GetUTMLink("com.nella.train", "OpenSelf", null, "", null));
            // Without a source the whole referrer is dropped, even though medium and campaign are
            // given.
            Assert.Equal("market://details?id=com.nella.train", ConstSettings.GetUTMLink("com.nella.train", "", "m", "c", null));
        }

        [Fact]
        public void IosCampaignLinkIsAShortLink()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare() with { Platform = "iOS" });

            string link = ConstSettings.GetUTMLink("123456", "OpenSelf", "qel_referral", null, "com.nella.train");

            Assert.StartsWith(ConstSettings.short_link_host + "?link=" + Uri.EscapeDataString(ConstSettings.ios_store_app_url + "123456"), link);
            // The null campaign leaves no utm_campaign between utm_medium and efr. The alias
            // appears twice in the link: escaped within the store address and again as isi.
            Assert.EndsWith("&ibi=com.nella.train&isi=123456&utm_source=OpenSelf&utm_medium=qel_referral&efr=1", link);
        }

        [Fact]
        public void DesktopHasNoStoreLinks()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare() with { Platform = "Desktop" });

            Assert.Equal("", ConstSettings.GetUTMLink("com.nella.train", "OpenSelf", "m", "c", "b"));
            Assert.Equal("", ConstSettings.GetApplicationMarketURL());
        }

        [Fact]
        public void OwnMarketLinkUsesTheIdentifierOnAndroidAndTheTrackIdOnIos()
        {
            // The block form disposes the Android host before the iOS host starts below.
            using (var android = GameHost.Start(GameHost.PlainScene, GameHost.Bare() with { Platform = "Android", Configure = c => c.Identifier = "com.nella.train" }))
                Assert.Equal("market://details?id=com.nella.train&referrer=utm_source%3DOpenSelf%26utm_medium%3Dqel_referral",
                    ConstSettings.GetApplicationMarketURL());

            using var ios = GameHost.Start(GameHost.PlainScene, GameHost.Bare() with { Platform = "iOS" });
            // Static state, so the finally block clears it even when an assertion fails; otherwise
            // the id would remain set after this test.
            ConstSettings.storedTrackId = () => "987654";
            try
            {
                Assert.Contains("&isi=987654&utm_source=OpenSelf", ConstSettings.GetApplicationMarketURL());
                // With no delegate to ask, the alias on iOS is an empty string rather than null or
                // an exception.
                ConstSettings.storedTrackId = null;
                Assert.Equal("", ConstSettings.GetApplicationAlias());
            }
            finally
            {
                ConstSettings.storedTrackId = null;
            }
        }

        /// <summary>
        /// Only the part before the first slash names the file, so com.nella.train/icons/big gives
        /// the same com.nella.train.png as the plain alias.
        /// </summary>
        [Theory]
        [InlineData("com.nella.train", "com.nella.train.png")]
        [InlineData("com.nella.train/icons/big", "com.nella.train.png")]
        public void IconPathIsInsideThePromoFolder(string alias, string file)
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

            string? path = ConstSettings.GetStorageIconPath(alias);

            string folder = Path.Combine(Application.persistentDataPath, "QELPromo");
            // GetFullPath on both sides evens out separator differences, so only the location is
            // compared.
            Assert.Equal(Path.GetFullPath(Path.Combine(folder, file)), Path.GetFullPath(path!));
            Assert.True(Directory.Exists(folder));
        }

        /// <summary>
        /// Covers a rooted path, parent steps with either kind of slash and a drive prefix. The
        /// backslash and drive forms must be refused on every platform, also where they would be
        /// legal file names.
        /// </summary>
        [Theory]
        [InlineData("")]
        [InlineData(null)]
        [InlineData("/etc/passwd")]
        [InlineData("../../outside")]
        [InlineData("..")]
        [InlineData("..\\..\\outside")]
        [InlineData("C:evil")]
        public void IconPathRefusesAliasesThatWouldLeaveTheFolder(string? alias)
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

            Assert.Null(ConstSettings.GetStorageIconPath(alias));
        }
    }
}
