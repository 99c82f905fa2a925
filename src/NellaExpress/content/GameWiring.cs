using Engine.Services;
using QEL;
using QEL.ADS;
using QEL.ADS.Core;
using QEL.Audio;
using QEL.SceneManagement;
using Scene3_New;

/// <summary>
/// Sets every seam of the game at start-up: which area answers what another area asks. Call <see cref="Install"/>
/// once per engine start, beside <see cref="GameContent.Register()"/>; the classes that use a seam only read it.
/// A seam set to null has no owner in this build and gives its neutral answer.
/// </summary>
public static class GameWiring
{
    public static void Install()
    {
        FoundationSeams.isLoadingLevel = SceneLoaderBase.IsLoadingLevel;
        FoundationSeams.isFullscreenAdVisible = SceneSeams.IsFullscreenAdVisible;

        SceneSeams.resourcesWaiting = SceneLoaderBase.ResourcesWaitingWithOffers;
        SceneSeams.resourcesAction = SceneLoaderBase.LoadResourcesWithOffers;
        // When not even the first scene loads, the loader shows the no-connection warning above its fade.
        SceneSeams.showNoConnection = () => WarningPanel.ShowNoConnection(true, true);
        // Usage events stay on the machine: both analytics sinks write the JSON-lines file in the data folder.
        PlatformServices.UseLocalAnalytics();
        SceneSeams.logScreen = name => AnalyticsManager.Log(AnalyticsEvents.LogScreen, name);
        GoToSceneButton.resetAnalyticsGameMode = () => AnalyticsManager.game_mode = 0;
        // The loading display's little engine wears the train's current skin.
        FadeTrainMotion.locoFile = () => FadeScreenTemplate.LocoFile(SkinManager.CurrentSkin.ToString());
        // The ads layer: the maker's house ads through the in-process mediation service.
        PlatformServices.Ads = HouseAds.CreateService();
        SceneSeams.showInterstitial = AdsManager.ShowInterstitial;
        SceneSeams.isFullscreenAdVisible = () => AdsInterop.isFullscreenAdVisible;
        SceneSeams.overrideBanner = AdsManager.OverrideBannerSettings;
        // The last-page ad reads the publisher's leading game through the store information.
        LastPageAd.currentAppRecord = StoreWiring.CurrentAppRecord;
        LastPageAd.loadMostImportantApp = StoreWiring.LoadMostImportantApp;
        LastPageAd.loadAppInfo = StoreWiring.LoadAppInfo;
        ConstSettings.storedTrackId = StoreWiring.StoredTrackId;

        // The audio controller asks the localisation storage for every named clip.
        AudioSeams.getSound = LocalizationManager.GetSound;
        // Ads play muted while the game's master volume is off.
        AudioSeams.setAdsMuteSounds = mute => AdsInterop.muteSounds = mute;
        // Vibration goes through the plug-in bridge.
        AudioSeams.vibrate = Vibration.Vibrate;
        AudioSeams.isVibrationEnabled = Vibration.IsEnabled;
        AudioSeams.setVibrationEnabled = Vibration.SetEnabled;
        AudioSeams.isVibrationPlatform = () => Vibration.IsAllowPlatform(Application.platform);

        // The game's own buttons click through the audio layer.
        GameButton.clickSound = ButtonClickSound.Play;

        // The route levels show the boarding's seat map; until somebody is seated (a level opened on its own) they seat stand-ins.
        RouteSeams.seatedPassengers = () => SeatsInWagons.passengers_wagon_windows.Exists(kind => kind >= 0) ? SeatsInWagons.passengers_wagon_windows : null;
    }
}
