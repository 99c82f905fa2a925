using System;
using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>
    /// The registry behind <see cref="JavaClass"/>: which class names resolve, and to what. There is no Java
    /// runtime in this engine, so only registered stand-ins resolve, and only while the platform reports Android.
    /// </summary>
    public static class JavaBridge
    {
        static readonly Dictionary<string, Func<IJavaClassStandIn>> classes = new(StringComparer.Ordinal);

        /// <summary>The object handed to plug-ins as the host activity.</summary>
        public static object CurrentActivity { get; } = new JavaActivity();

        /// <summary>Makes <paramref name="className"/> resolve to a new stand-in from <paramref name="create"/>.</summary>
        public static void Register(string className, Func<IJavaClassStandIn> create)
        {
            if (string.IsNullOrEmpty(className)) throw new ArgumentException("class name is empty", nameof(className));
            classes[className] = create ?? throw new ArgumentNullException(nameof(create));
        }

        public static void Unregister(string className) => classes.Remove(className);

        public static bool IsRegistered(string className) => classes.ContainsKey(className);

        internal static IJavaClassStandIn? Resolve(string className) =>
            classes.TryGetValue(className, out var create) ? create() : null;

        [EngineReset]
        static void Reset()
        {
            classes.Clear();
            NotificationPlugin.Reset();
            VibrationPlugin.Reset();
            Register(NotificationPlugin.ClassName, () => NotificationPlugin.Instance);
            Register(VibrationPlugin.ClassName, () => VibrationPlugin.Instance);
        }

        sealed class JavaActivity
        {
            public override string ToString() => "DesktopActivity";
        }
    }
}
