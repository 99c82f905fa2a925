namespace Scene3_New
{
    /// <summary>A stretch of a row where the track crosses water on a bridge, centred at world x.</summary>
    public readonly record struct RouteCrossing(int Row, float X);
}
