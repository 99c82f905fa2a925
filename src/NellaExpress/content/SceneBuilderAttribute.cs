/// <summary>
/// Marks the static method that builds a scene of the build: <c>static void Build(Scene scene)</c> or
/// <c>static void Build()</c>. Objects created inside it go into the scene being built and wake after it returns.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class SceneBuilderAttribute : Attribute
{
    public SceneBuilderAttribute(string sceneName) { SceneName = sceneName; }

    /// <summary>The engine scene name, spelled as the game switches to it ("scene1").</summary>
    public string SceneName { get; }
}
