using System;
using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>
    /// Desktop stand-in for the vibration plug-in: records the calls, logs them and raises <see cref="Vibrated"/>
    /// so the host can give a short screen shake instead.
    /// </summary>
    public sealed class VibrationPlugin : RecordingStandIn
    {
        public const string ClassName = "com.viverivoda.nativevibration.Vibration";
        const string Tag = "VibrationPlugin: ";

        public VibrationPlugin() : base(ClassName) { }

        public static VibrationPlugin Instance { get; private set; } = new();

        /// <summary>Raised with the total milliseconds of each vibration request.</summary>
        public static event Action<long>? Vibrated;

        internal static void Reset()
        {
            Instance = new VibrationPlugin();
            Vibrated = null;
        }

        protected override object? Answer(string method, object?[] args)
        {
            switch (method)
            {
                case "Vibrate":
                    StandInArgs.Expect(ClassName, method, args, typeof(long));
                    long ms = (long)args[0]!;
                    Debug.Log(Tag + "vibrate " + ms + " ms");
                    Vibrated?.Invoke(ms);
                    return null;
                case "VibratePattern":
                    StandInArgs.Expect(ClassName, method, args, typeof(long[]));
                    var pattern = (long[])args[0]!;
                    long total = 0;
                    // Pattern convention: off, on, off, on... — only the "on" slots shake.
                    for (int i = 1; i < pattern.Length; i += 2) total += Math.Max(0, pattern[i]);
                    Debug.Log(Tag + "vibrate pattern of " + pattern.Length + " steps, " + total + " ms on");
                    Vibrated?.Invoke(total);
                    return null;
                case "Stop":
                    StandInArgs.Expect(ClassName, method, args);
                    Debug.Log(Tag + "stop");
                    return null;
                default:
                    throw StandInArgs.NoSuchMethod(ClassName, method);
            }
        }
    }
}
