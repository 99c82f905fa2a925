namespace QEL.ADS
{
    /// <summary>One of the maker's other apps in the house-ad catalogue: its name, store identifier and promo picture.</summary>
    [Serializable]
    public sealed class HouseAdApp
    {
        public string name = "";
        public string alias = "";
        public string art = "";
    }
}
