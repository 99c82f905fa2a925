/// <summary>The twelve stations of the route: their number order, names, icon art and the grammatical class of their Spanish names.</summary>
public static class Stations
{
    public const int Count = 12;

    /// <summary>English names by station number (what the designer calls them; the voices say them).</summary>
    public static readonly string[] Names =
    {
        "Amusement park", "School and kindergarten", "Science Lab", "Farm", "Aquapark", "Port",
        "Supermarket", "Airport", "Zoo", "Fire station", "Chocolate Factory", "Merry Forest",
    };

    /// <summary>The fare of a station in coins.</summary>
    public static int Fare(int station) => station + 1;
}
