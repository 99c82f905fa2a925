using System;
using System.Collections.Generic;
using System.IO;

namespace Engine.Audio
{
    /// <summary>
    /// The audio model's hub: the output in use, the sources that sound, and the clock step that advances them
    /// once per frame in real time (audio does not follow the game's time scale; pitch does).
    /// </summary>
    public static class AudioEngine
    {
        static readonly List<AudioSource> sounding = new();
        static IAudioOutput output = new RecordingAudioOutput();
        static int nextVoice;

        /// <summary>Makes the output of each new engine; set by a host before it creates the engine.</summary>
        public static Func<IAudioOutput>? OutputFactory { get; set; }

        /// <summary>The output in use. Replacing it moves every sounding voice to the new one at its position.</summary>
        public static IAudioOutput Output
        {
            get => output;
            set
            {
                if (value == null) throw new ArgumentNullException(nameof(value));
                if (ReferenceEquals(value, output)) return;
                foreach (var s in sounding) s.StopVoices();
                output = value;
                output.ListenerChanged(AudioListener.volume, AudioListener.pause);
                foreach (var s in sounding) s.RestartVoices();
            }
        }

        /// <summary>The output when it is the recording one (tests), else null.</summary>
        public static RecordingAudioOutput? Recorder => output as RecordingAudioOutput;

        internal static int NewVoiceId() => ++nextVoice;

        internal static void AddSounding(AudioSource s)
        {
            if (!s.m_listed)
            {
                s.m_listed = true;
                sounding.Add(s);
            }
        }

        internal static void ListenerChanged()
        {
            output.ListenerChanged(AudioListener.volume, AudioListener.pause);
            for (int i = 0; i < sounding.Count; i++) sounding[i].RefreshVoices();
        }

        static void Step()
        {
            float dt = Time.unscaledDeltaTime;
            for (int i = 0; i < sounding.Count; i++) sounding[i].Advance(dt);
            int write = 0;
            for (int read = 0; read < sounding.Count; read++)
            {
                var s = sounding[read];
                if (s.HasVoices) sounding[write++] = s;
                else s.m_listed = false;
            }
            if (write < sounding.Count) sounding.RemoveRange(write, sounding.Count - write);
        }

        /// <summary>Clips up to this long decode as soon as they are loaded; longer ones (music) when first played.</summary>
        public const float DecodeAheadSeconds = 10f;

        [EngineReset]
        static void Reset()
        {
            sounding.Clear();
            nextVoice = 0;
            AudioListener.ResetStatics();
            output = OutputFactory?.Invoke() ?? new RecordingAudioOutput();
            Resources.RegisterImporter(".ogg", (path, name) =>
            {
                var clip = AudioClip.Read(path, name);
                if (clip.length <= DecodeAheadSeconds) clip.DecodeAhead();
                return clip;
            });
            Resources.RegisterImporter(".wav", (path, name) => AudioClip.Read(path, name));
            EngineLoop.AddSystem(FramePhase.Animate, 400, Step);
        }
    }
}
