using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Linq.Expressions;
using System.Reflection;
using Engine;
using Engine.Audio;
using Engine.Testing;
using NellaExpress.Tests.Support;
using QEL.Audio;

namespace NellaExpress.Tests.audio
{
    /// <summary>
    /// A headless engine with the game's resources (sounds, project settings) and two empty scenes "A" and "B", so
    /// that nothing but the test plays a sound. Clips made here are registered as language-neutral named sounds.
    /// </summary>
    internal sealed class AudioTestHost : IDisposable
    {
        public AudioTestHost(string? dataDir = null, string platform = "Desktop")
        {
            Host = new TestHost(startScene: "A", platform: platform, resourcesRoot: GameHost.AssetsResources(),
                configure: dataDir == null ? null : cfg => cfg.DataDir = dataDir);
            GameWiring.Install();
            BuildSettings.Add("A", _ => new GameObject("A root"));
            BuildSettings.Add("B", _ => new GameObject("B root"));
            Host.Start();
            Host.Step();
        }

        public TestHost Host { get; }

        public AudioRecorderView Audio => Host.Audio;

        public double Now => Time.unscaledTimeAsDouble;

        /// <summary>A silent clip of that length, findable by name like the files of Sounds/NonLanguage.</summary>
        public AudioClip Named(string name, float seconds)
        {
            var clip = AudioClip.CreateSilent(name, seconds);
            Resources.RegisterAsset(NonLanguageSounds.nonlanguage_path + name, clip);
            NonLanguageSounds.ResetState();
            // The localisation storage read the folder at start-up; later clips are added to its neutral table.
            if (QEL.LocalizationManager.storage != null) QEL.LocalizationManager.AddSound(clip, false);
            return clip;
        }

        public IReadOnlyList<VoiceRecord> Group(string groupName)
            => Audio.Voices.Where(v => v.SourceName == "[" + groupName + "] AudioSources").ToArray();

        public IReadOnlyList<VoiceRecord> SoundingIn(string groupName) => Group(groupName).Where(v => v.StopTime == null).ToArray();

        public IReadOnlyList<LogEntry> Errors => Host.Problems;

        public int ErrorCount(string text) => Host.Problems.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

        public void Step(int frames = 1) => Host.Step(frames);

        public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

        public bool StepUntil(Func<bool> condition, int maxFrames = 600) => Host.StepUntil(condition, maxFrames);

        /// <summary>Writes the preferences and keeps a copy for a host that plays the restarted game.</summary>
        public string KeepDataForRestart()
        {
            PlayerPrefs.Save();
            string keep = Path.Combine(Path.GetTempPath(), "nella-audio-restart-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(Host.DataDir)) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)));
            return keep;
        }

        /// <summary>A clip that knows its length but whose audio fails to decode, as a damaged file would.</summary>
        public static AudioClip Undecodable(string name, float seconds)
        {
            var pcm = typeof(AudioClip).Assembly.GetType("Engine.Audio.PcmData", true)!;
            var decodeType = typeof(Func<>).MakeGenericType(pcm);
            var failing = Expression.Lambda(decodeType, Expression.Throw(Expression.New(typeof(InvalidDataException)), pcm)).Compile();
            var ctor = typeof(AudioClip).GetConstructors(BindingFlags.NonPublic | BindingFlags.Instance).Single();
            const int Rate = 22050;
            return (AudioClip)ctor.Invoke(new object?[] { name, (int)(seconds * Rate), 1, Rate, failing, null });
        }

        public void Dispose() => Host.Dispose();
    }
}
