using System.Diagnostics;
using System.Threading;
using Engine.Testing;

namespace NellaExpress.Tests.Support
{
    // The store pages: the settings' hosts pointed at a test's loopback server, and frames stepped while it answers.
    public sealed partial class GameHost
    {
        /// <summary>
        /// A phone game whose store hosts are <paramref name="server"/>, running version <paramref name="version"/>; only
        /// with <paramref name="startUpCheck"/> do the version check and the last-page ad read the store at start-up.
        /// </summary>
        public static GameOptions StoreOn(LocalHttpServer server, string platform = "Android", string version = "1.2.3", bool startUpCheck = false) => new GameOptions
        {
            Platform = platform,
            Configure = cfg => cfg.Version = version,
            Before = _ =>
            {
                PointAt(server);
                if (startUpCheck) return;
                Utils.SetCurrentTimeToPref(CheckVersionModule.dataLastCheckVersionPref);
                ((Engine.Services.HouseAdMediation)Engine.Services.PlatformServices.Ads).GetConfiguredSettings().testMode = true;
            },
        };

        public static void PointAt(LocalHttpServer server)
        {
            var s = QELSettings.settings;
            s.android_store_host = server.Url("");
            s.ios_lookup_host = server.Url("");
            s.ios_store_host = server.Url("");
        }

        /// <summary>Steps frames, with real time passing between them, until <paramref name="condition"/> holds.</summary>
        public bool StepRealUntil(Func<bool> condition, double seconds = 10)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                Step();
                if (condition()) return true;
                Thread.Sleep(2);
            }
            return false;
        }
    }
}
