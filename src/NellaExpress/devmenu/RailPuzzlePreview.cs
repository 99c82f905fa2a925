/// <summary>
/// A developer view of the rail-puzzle ride (<c>--scene RailPuzzlePreview</c>): nothing comes by itself, a broken
/// rail stops the train, and at <see cref="RailPuzzlePreviewRunner.TapFrame"/> it is tapped, opening the repair panel.
/// </summary>
public static class RailPuzzlePreview
{
    public const string SceneName = "RailPuzzlePreview";

    public static void Build(Scene scene)
    {
        RailPuzzleScene.Build(scene);
        new GameObject("Runner").AddComponent<RailPuzzlePreviewRunner>();
    }
}
