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

    /// <summary>Spanish voice variant of a station: 1 for the "_F" lines, 2 for "_S", 3 for "_M".</summary>
    public static int SpanishType(int station) => station switch
    {
        3 or 9 or 10 => 1,
        0 or 2 or 4 or 5 or 6 or 7 or 8 or 11 => 3,
        _ => 2,
    };

    /// <summary>The fare of a station in coins.</summary>
    public static int Fare(int station) => station + 1;
}
