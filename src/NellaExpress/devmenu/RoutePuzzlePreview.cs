using Scene3_New;

/// <summary>
/// A developer view of the meadow level's obstacles and the route puzzle (<c>--scene RoutePuzzlePreview</c>): the train
/// stands at the first red semaphore, and after <see cref="RoutePuzzlePreviewRunner.PuzzleFrame"/> frames the puzzle opens.
/// </summary>
public static class RoutePuzzlePreview
{
    public const string SceneName = "RoutePuzzlePreview";

    public static void Build()
    {
        RouteLevelScene.Build(RouteLevelScene.Meadow);
        new GameObject("Runner").AddComponent<RoutePuzzlePreviewRunner>();
    }
}
