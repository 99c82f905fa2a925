namespace Engine
{
    /// <summary>Marks a static void method without parameters run once at engine start, in its own try/catch.</summary>
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
    public sealed class StartupHookAttribute : Attribute
    {
        public StartupHookAttribute(StartupPhase phase) { Phase = phase; }

        public StartupPhase Phase { get; }
    }
}
