using Engine;

namespace QEL
{
    /// <summary>The switch that lets the project turn the layers' automatic start-up routines off.</summary>
    public static class AwakeStatic
    {
        /// <summary>True until the project settings are loaded, then their <c>static_awake_initialization</c>.</summary>
        public static bool enabled = true;

        /// <summary>Called first by each automatic start-up routine; throws <see cref="SkipAwakeStatic"/> when switched off.</summary>
        public static void Done(Type type)
        {
            // The settings decide; make sure they were read before the first routine asks.
            _ = QELSettings.settings;
            if (!enabled) throw new SkipAwakeStatic();
        }

        [EngineReset]
        internal static void ResetState() => enabled = true;

        /// <summary>Ends a start-up routine that the project settings switched off.</summary>
        public sealed class SkipAwakeStatic : Exception
        {
            public SkipAwakeStatic() : base("by QEL Settings.") { }

            public override string StackTrace => "";

            public override string? Source
            {
                get => "";
                set { }
            }
        }
    }
}
