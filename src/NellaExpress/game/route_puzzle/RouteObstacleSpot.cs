namespace Scene3_New
{
    /// <summary>Where a level puts one obstacle: on a row, at the world x of its middle.</summary>
    public readonly record struct RouteObstacleSpot(RouteObstacleKind Kind, int Row, float X);
}
