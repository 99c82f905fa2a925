using System.Reflection;
using Engine;
using QEL;

/// <summary>
/// The game's scenes and templates: finds every <see cref="SceneBuilderAttribute"/> and
/// <see cref="TemplateBuilderAttribute"/> method of the game and registers them with the engine, in build order.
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

    private sealed class Found
    {
        public readonly Dictionary<string, Action<Scene>> Scenes = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal);
        public readonly Dictionary<string, Func<GameObject>> Templates = new Dictionary<string, Func<GameObject>>(StringComparer.Ordinal);
        public readonly List<string> Errors = new List<string>();
    }

    private static Found? s_game;
    private static readonly object s_lock = new object();
    private static string[] s_registered = Array.Empty<string>();

    /// <summary>The scene names of the last registration, in build order.</summary>
    public static IReadOnlyList<string> SceneNames => s_registered;

    /// <summary>Whether a scene has a builder of its own (otherwise it is a placeholder).</summary>
    public static bool HasBuilder(string sceneName) => Game().Scenes.ContainsKey(sceneName);

    /// <summary>Whether a template path has a builder.</summary>
    public static bool HasTemplate(string resourcePath) => Game().Templates.ContainsKey(resourcePath);

    /// <summary>Registers the game's build list and templates with the engine created last.</summary>
    public static void Register() => Register(Game());

    /// <summary>Registers the builders declared on <paramref name="types"/> only (tests).</summary>
    internal static void Register(IEnumerable<Type> types) => Register(Scan(types));

    private static Found Game()
    {
        lock (s_lock)
        {
            // The assembly does not change while the process runs, so one scan serves every engine start.
            return s_game ??= Scan(SafeTypes(typeof(GameContent).Assembly));
        }
    }

    private static void Register(Found found)
    {
        foreach (var error in found.Errors) Debug.LogError(logTag + error);
        var order = BuildOrder(found.Scenes.Keys);
        foreach (var name in order)
        {
            string sceneName = name;
            if (found.Scenes.TryGetValue(sceneName, out var build)) BuildSettings.Add(sceneName, build);
            else BuildSettings.Add(sceneName, _ => PlaceholderScene.Build(sceneName));
        }
        foreach (var pair in found.Templates) Resources.RegisterTemplate(pair.Key, pair.Value);
        s_registered = order.ToArray();
    }

    /// <summary>The fixed head, the other catalogue scenes by value, then scenes known only by a builder, by name.</summary>
    internal static List<string> BuildOrder(IEnumerable<string> builderNames)
    {
        var order = new List<string>(FixedOrder);
        foreach (Scenes value in Enum.GetValues(typeof(Scenes)))
        {
            if (value == QEL.Scenes.None) continue;
            string name = value.ToString();
            if (!order.Contains(name)) order.Add(name);
        }
        var extra = builderNames.Where(n => !order.Contains(n)).ToList();
        extra.Sort(StringComparer.Ordinal);
        order.AddRange(extra);
        return order;
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).Cast<Type>(); }
    }

    private static Found Scan(IEnumerable<Type> types)
    {
        var found = new Found();
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // A fixed order makes a duplicate name resolve the same way on every run.
        var methods = types.OrderBy(t => t.FullName, StringComparer.Ordinal)
            .SelectMany(t => t.GetMethods(flags).OrderBy(m => m.Name, StringComparer.Ordinal));
        foreach (var method in methods)
        {
            var scene = method.GetCustomAttribute<SceneBuilderAttribute>();
            if (scene != null) AddScene(found, scene.SceneName, method);
            var template = method.GetCustomAttribute<TemplateBuilderAttribute>();
            if (template != null) AddTemplate(found, template.ResourcePath, method);
        }
        return found;
    }

    private static string Describe(MethodInfo m) => m.DeclaringType?.FullName + "." + m.Name;

    private static void AddScene(Found found, string name, MethodInfo method)
    {
        if (string.IsNullOrEmpty(name))
        {
            found.Errors.Add("Scene builder " + Describe(method) + " has no scene name.");
            return;
        }
        var parameters = method.GetParameters();
        Action<Scene>? build = null;
        if (method.ReturnType == typeof(void) && parameters.Length == 0)
        {
            var call = (Action)method.CreateDelegate(typeof(Action));
            build = _ => call();
        }
        else if (method.ReturnType == typeof(void) && parameters.Length == 1 && parameters[0].ParameterType == typeof(Scene))
            build = (Action<Scene>)method.CreateDelegate(typeof(Action<Scene>));
        if (build is null)
        {
            found.Errors.Add("Scene builder " + Describe(method) + " must be static void (Scene) or static void ().");
            return;
        }
        if (found.Scenes.ContainsKey(name))
        {
            found.Errors.Add("Scene " + name + " has a second builder " + Describe(method) + "; the first one is kept.");
            return;
        }
        found.Scenes[name] = build;
    }

    private static void AddTemplate(Found found, string path, MethodInfo method)
    {
        if (string.IsNullOrEmpty(path))
        {
            found.Errors.Add("Template builder " + Describe(method) + " has no resource path.");
            return;
        }
        if (method.GetParameters().Length != 0 || method.ReturnType != typeof(GameObject))
        {
            found.Errors.Add("Template builder " + Describe(method) + " must be static GameObject ().");
            return;
        }
        if (found.Templates.ContainsKey(path))
        {
            found.Errors.Add("Template " + path + " has a second builder " + Describe(method) + "; the first one is kept.");
            return;
        }
        found.Templates[path] = (Func<GameObject>)method.CreateDelegate(typeof(Func<GameObject>));
    }
}
