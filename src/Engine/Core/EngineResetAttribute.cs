namespace Engine
{
    /// <summary>
    /// Marks a static void method without parameters that the engine calls each time an <see cref="EngineLoop"/> is
    /// created, before the first scene is built: statics re-initialise, importers and frame systems register.
    /// </summary>
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
    public sealed class EngineResetAttribute : Attribute
    {
    }
}
