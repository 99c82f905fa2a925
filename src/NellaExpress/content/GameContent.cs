using QEL;

/// <summary>
/// Registers the game's scenes and templates (the lines of <see cref="GameScenes"/>) with the engine, in build order.
/// Call <see cref="Register()"/> after creating the engine loop and before it starts.
/// </summary>
public static class GameContent
{
    public const string logTag = "Content ► ";

    /// <summary>The head of the build list; every other scene follows it.</summary>
    public static readonly IReadOnlyList<string> FixedOrder = new[]
    {
        "InitScene", "MainMenu", "scene1", "scene2", "scene3_NEW_01", "scene3_NEW_02", "scene3_NEW_03", "scene4",
    };

    private static string[] s_registered = Array.Empty<string>();

    /// <summary>The scene names of the last registration, in build order.</summary>
    public static IReadOnlyList<string> SceneNames => s_registered;

    /// <summary>Whether a scene has a builder of its own (otherwise it is a placeholder).</summary>
    public static bool HasBuilder(string sceneName)
    {
        foreach (var (name, build) in GameScenes.InBuildOrder)
            if (name == sceneName) return build != null;
        return false;
    }

    /// <summary>Whether a template path has a builder.</summary>
    public static bool HasTemplate(string resourcePath)
    {
        foreach (var (path, _) in GameScenes.Templates)
            if (path == resourcePath) return true;
        return false;
    }

    /// <summary>Registers the game's build list and templates with the engine created last.</summary>
    public static void Register()
    {
        Register(GameScenes.InBuildOrder, GameScenes.Templates);
        foreach (var (name, steps) in GameScenes.InSteps)
            if (Array.IndexOf(s_registered, name) >= 0) BuildSettings.AddInSteps(name, steps);
    }

    /// <summary>
    /// Registers <paramref name="scenes"/> in their order and <paramref name="templates"/>. A line without a name or
    /// with a name already registered is logged as an error and skipped: the first line of a name is kept.
    /// </summary>
    internal static void Register(IReadOnlyList<(string Name, Action<Scene>? Build)> scenes, IReadOnlyList<(string Path, Func<GameObject> Build)> templates)
    {
        var order = new List<string>(scenes.Count);
        foreach (var (name, build) in scenes)
        {
            if (!IsNewName(name, "Scene", "scene name", order.Contains(name))) continue;
            string sceneName = name;
            BuildSettings.Add(sceneName, build ?? (_ => PlaceholderScene.Build(sceneName)));
            order.Add(sceneName);
        }
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, build) in templates)
        {
            if (!IsNewName(path, "Template", "resource path", paths.Contains(path))) continue;
            Resources.RegisterTemplate(path, build);
            paths.Add(path);
        }
        s_registered = order.ToArray();
    }

    private static bool IsNewName(string name, string kind, string nameKind, bool taken)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogError(logTag + "A " + kind.ToLowerInvariant() + " line has no " + nameKind + "; it is skipped.");
            return false;
        }
        if (taken)
        {
            Debug.LogError(logTag + kind + " " + name + " has a second builder; the first one is kept.");
            return false;
        }
        return true;
    }
}
