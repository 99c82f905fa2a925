namespace QEL.ADS
{
    /// <summary>The maker's other apps that the house ads promote, read from the "HouseAds" resource.</summary>
    public class HouseAdCatalogue : ScriptableRecord
    {
        public const string ResourcePath = "HouseAds";

        public List<HouseAdApp> apps = new List<HouseAdApp>();

        /// <summary>The catalogue file; empty (no app to show) when it is missing or unreadable.</summary>
        public static HouseAdCatalogue Load()
        {
            var catalogue = CreateInstance<HouseAdCatalogue>();
            var text = Resources.Load<TextAsset>(ResourcePath);
            if (text is null)
            {
                AdsManager.LogWarning("House ads: no catalogue " + ResourcePath);
                return catalogue;
            }
            try
            {
                foreach (var error in Json.FromJsonOverwriteChecked(text.text, catalogue))
                    AdsManager.LogError("House ads: " + ResourcePath + " " + error);
            }
            catch (Exception e)
            {
                AdsManager.LogError("House ads: " + ResourcePath + " is not a JSON record: " + e.Message);
            }
            catalogue.apps.RemoveAll(app => app is null || string.IsNullOrEmpty(app.alias) || string.IsNullOrEmpty(app.art));
            return catalogue;
        }
    }
}
