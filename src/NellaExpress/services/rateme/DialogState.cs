namespace RateMePlugin
{
    /// <summary>Where the rate-me prompt is shown: not at all, as part of its own scene, or as a panel over the scene.</summary>
    public enum DialogState
    {
        Hided = 0,
        ShowOnScene = 1,
        ShowPanel = 2,
    }
}
