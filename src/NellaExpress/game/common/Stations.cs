/// <summary>The twelve stations of the route, numbered 0 to 11 along it: their fares and icon art.</summary>
public static class Stations
{
    public const int Count = 12;

    /// <summary>The fare of a station in coins.</summary>
    public static int Fare(int station) => station + 1;

    /// <summary>The round icon of a station (the tip bubble, the later scenes' signs).</summary>
    public static string IconFile(int station) => "game_common/station_icon_" + station + ".svg";
}
