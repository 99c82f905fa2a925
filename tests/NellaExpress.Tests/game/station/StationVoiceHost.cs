using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Engine.Audio;
using Engine.Testing;
using NellaExpress.Tests.Support;
using QEL;
using Language = Languages.Language;

namespace NellaExpress.Tests.Game.Station
{
    /// <summary>
    /// A headless engine with the game's resources (or a given copy of them), an empty scene "A" and a scene holding
    /// only the voice script and its background source, so that nothing but the script plays.
    /// </summary>
    internal sealed class StationVoiceHost : IDisposable
    {
        public const string VoiceScene = "StationVoice";

        public StationVoiceHost(string? resourcesRoot = null)
        {
            Host = new TestHost(startScene: "A", resourcesRoot: resourcesRoot ?? GameHost.AssetsResources());
            BuildSettings.Add("A", _ => new GameObject("A root"));
            BuildSettings.Add(VoiceScene, _ =>
            {
                var go = new GameObject("Sound");
                var script = go.AddComponent<Sound_1>();
                script.bg_sound = go.AddComponent<AudioSource>();
                // Not a volume the script sets, so a test sees that it set one.
                script.bg_sound.volume = 0.3f;
            });
            Host.Start();
            Host.Step();
        }

        public TestHost Host { get; }

        /// <summary>Opens the voice scene in <paramref name="language"/> and lets it start.</summary>
        public Sound_1 Open(Language language = Language.English)
        {
            Languages.SetLanguage(language);
            SceneManager.LoadScene(VoiceScene);
            Host.Step(2);
            return Sound_1.instance ?? throw new InvalidOperationException("the voice script did not wake");
        }

        public double Now => Time.unscaledTimeAsDouble;

        /// <summary>Voices the script started, oldest first, with the group each played in.</summary>
        public IReadOnlyList<VoiceRecord> Lines => Host.Audio.Voices.Where(v => v.SourceName is "[VOICE] AudioSources" or "[FX] AudioSources").ToArray();

        public static string GroupOf(VoiceRecord v) => v.SourceName.Substring(1, v.SourceName.IndexOf(']') - 1);

        public void Step(int frames = 1) => Host.Step(frames);

        public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

        public bool StepUntil(Func<bool> condition, int maxFrames = 600) => Host.StepUntil(condition, maxFrames);

        /// <summary>Runs the steps on the script's own routine runner, each waiting the seconds the step returns; the end time is kept.</summary>
        public Chain Run(Sound_1 script, params Func<float>[] steps)
        {
            var chain = new Chain();
            script.StartCoroutine(Steps(chain, steps));
            return chain;
        }

        private IEnumerator Steps(Chain chain, Func<float>[] steps)
        {
            chain.Start = Now;
            foreach (var step in steps) yield return new WaitForSeconds(step());
            chain.End = Now;
        }

        public void Dispose() => Host.Dispose();

        /// <summary>When a chain started and ended (null while it runs).</summary>
        public sealed class Chain
        {
            public double Start;
            public double? End;
        }
    }
}
