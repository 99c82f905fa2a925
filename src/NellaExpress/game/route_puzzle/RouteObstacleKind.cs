namespace Scene3_New
{
    /// <summary>The kinds of things the child deals with along the track.</summary>
    public enum RouteObstacleKind
    {
        Coal,
        Stone,
        Semaphore,
        BrokenRail,
    }
}
