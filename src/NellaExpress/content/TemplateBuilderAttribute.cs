/// <summary>
/// Marks the static method that builds an object template loaded by resource path:
/// <c>static GameObject Build()</c>, returning the template's root. It runs once, on the first load.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class TemplateBuilderAttribute : Attribute
{
    public TemplateBuilderAttribute(string resourcePath) { ResourcePath = resourcePath; }

    /// <summary>The path given to <c>Resources.Load</c> ("FadeScreen").</summary>
    public string ResourcePath { get; }
}
