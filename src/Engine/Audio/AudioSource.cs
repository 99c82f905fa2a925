/*
 * Runs one main clip and any number of overlapping one-shots on a software clock, and tells the
 * current AudioEngine.Output about them by voice id. Play and PlayOneShot start voices and put the
 * source on the engine's sounding list. The engine then calls Advance each frame, which moves the
 * positions and ends what has run out, and drops the source once HasVoices is false. When the
 * output is replaced, StopVoices runs against the old one and RestartVoices against the new one,
 * with the positions kept in between.
 */
using System;
using System.Collections.Generic;

namespace Engine.Audio
{
    /// <summary>
    /// Plays clips with its own play clock, advanced once per frame in real time × pitch. The clock, not the
    /// sound device, decides where a clip is and when it ends: at its natural end a clip that does not loop
    /// stops, and <see cref="time"/> and <see cref="timeSamples"/> go back to 0. A paused source keeps its
    /// position and reads as not playing. Disabling the source stops it; enabling it plays its clip when
    /// <see cref="playOnAwake"/> is set.
    /// </summary>
    public sealed class AudioSource : Behaviour
    {
        enum State { Stopped, Playing, Paused }

        /// <summary>
        /// A one-shot has its own clock in seconds, and keeps its scale so that its gain can be
        /// worked out again when the volume changes.
        /// </summary>
        sealed class OneShot
        {
            public int voice;
            public AudioClip clip = null!;
            public float scale;
            public double position;
        }

        AudioClip? m_clip;
        float m_volume = 1f;
        float m_pitch = 1f;
        bool m_loop, m_mute, m_ignorePause, m_ignoreVolume;
        AudioMixerGroup? m_group;

        [NonSerialized] State state;
        /// <summary>
        /// Seconds into the main clip, unscaled by pitch; a double, so that many small frame steps
        /// add up with little error.
        /// </summary>
        [NonSerialized] double position;
        /// <summary>
        /// Id of the main clip's voice, or 0 for none; ids from NewVoiceId start at 1. It stays set
        /// while paused.
        /// </summary>
        [NonSerialized] int voice;
        [NonSerialized] List<OneShot>? oneShots;
        /// <summary>
        /// Kept by AudioEngine: true while the source is on its sounding list, so it is not added
        /// twice.
        /// </summary>
        [NonSerialized] internal bool m_listed;

        public bool playOnAwake = true;

        public AudioClip? clip
        {
            get => m_clip;
            set
            {
                // Assigning the same clip does not interrupt it. A different one stops the main
                // voice but leaves the one-shots running.
                if (ReferenceEquals(value, m_clip)) return;
                if (state != State.Stopped) StopMain();
                m_clip = value;
            }
        }

        /// <summary>Volume in [0, 1].</summary>
        public float volume
        {
            get => m_volume;
            set
            {
                m_volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                RefreshVoices();
            }
        }

        /// <summary>Playback speed multiplier; 0 holds the sound where it is.</summary>
        public float pitch
        {
            get => m_pitch;
            set
            {
                // Negative values are stored as given, but Held and Advance treat them like 0, so
                // nothing plays backwards.
                m_pitch = float.IsNaN(value) ? 0f : value;
                RefreshVoices();
            }
        }

        public bool loop
        {
            get => m_loop;
            set
            {
                // Only the main voice is told, since one-shots are started without looping.
                if (m_loop == value) return;
                m_loop = value;
                if (voice != 0) AudioEngine.Output.SetVoiceLoop(voice, value);
            }
        }

        public bool mute
        {
            get => m_mute;
            set { m_mute = value; RefreshVoices(); }
        }

        public bool ignoreListenerPause
        {
            get => m_ignorePause;
            set { m_ignorePause = value; RefreshVoices(); }
        }

        public bool ignoreListenerVolume
        {
            get => m_ignoreVolume;
            set { m_ignoreVolume = value; RefreshVoices(); }
        }

        public AudioMixerGroup? outputAudioMixerGroup
        {
            get => m_group;
            set
            {
                if (ReferenceEquals(value, m_group)) return;
                m_group = value;
                var output = AudioEngine.Output;
                if (voice != 0) output.SetVoiceMixerGroup(voice, value);
                if (oneShots != null) foreach (var o in oneShots) output.SetVoiceMixerGroup(o.voice, value);
            }
        }

        /// <summary>The clip is playing (false while paused or stopped).</summary>
        public bool isPlaying => state == State.Playing;

        public bool isPaused => state == State.Paused;

        /// <summary>Play position in seconds within the clip.</summary>
        public float time
        {
            get => (float)position;
            set => Seek(value);
        }

        /// <summary>Play position in sample frames.</summary>
        public int timeSamples
        {
            // Rounds down to a whole frame: 0.5 s at 44,100 Hz gives 22,050. The cap keeps the
            // result within the clip's sample count.
            get => m_clip is null ? 0 : (int)Math.Min(m_clip.samples, Math.Floor(position * m_clip.frequency));
            set => Seek(m_clip is null || m_clip.frequency <= 0 ? 0f : (float)value / m_clip.frequency);
        }

        public void Play()
        {
            if (!CanSound("Play")) return;
            if (m_clip is null) return;
            // The old voice must be stopped before StartMainVoice overwrites its id, or it could
            // no longer be addressed. This also makes Play on a paused source start from the
            // beginning.
            StopMain();
            position = 0;
            state = State.Playing;
            StartMainVoice();
        }

        public void Stop()
        {
            StopMain();
            if (oneShots != null)
            {
                foreach (var o in oneShots) AudioEngine.Output.StopVoice(o.voice);
                oneShots.Clear();
            }
        }

        /// <summary>
        /// Affects the main clip only; one-shots keep sounding.
        /// </summary>
        public void Pause()
        {
            if (state != State.Playing) return;
            state = State.Paused;
            RefreshVoices();
        }

        public void UnPause()
        {
            if (state != State.Paused) return;
            state = State.Playing;
            RefreshVoices();
        }

        /// <summary>Plays <paramref name="shot"/> beside the main clip, at volume × <paramref name="volumeScale"/>; stopped by Stop.</summary>
        public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
        {
            if (shot is null || !CanSound("PlayOneShot")) return;
            // A negative scale becomes 0, but one above 1 is kept: scale 2 at volume 0.4 gives a
            // gain of 0.8.
            var o = new OneShot { voice = AudioEngine.NewVoiceId(), clip = shot, scale = Math.Max(0f, volumeScale) };
            (oneShots ??= new List<OneShot>()).Add(o);
            AudioEngine.Output.StartVoice(new VoiceStart(o.voice, GetInstanceID(), name, shot, m_group,
                Gain(o.scale), SafePitch, false, Held(false), 0f, oneShot: true));
            AudioEngine.AddSounding(this);
        }

        bool CanSound(string what)
        {
            if (enabled && gameObject.activeInHierarchy) return true;
            Debug.LogWarning("Audio source " + name + ": cannot " + what + " while it is disabled");
            return false;
        }

        void Seek(float seconds)
        {
            if (m_clip is null) { position = 0; return; }
            double len = m_clip.length;
            double p = float.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0f, (float)len);
            // Seeking to the end wraps to 0 for a looping clip. Otherwise the position rests at
            // the end, and the next Advance that moves the clock stops the clip.
            if (p >= len) p = m_loop && len > 0 ? 0 : len;
            position = p;
            // The output learns a position only when a voice starts, so a seek replaces the voice;
            // a paused source gets a held one.
            if (state != State.Stopped) RestartMainVoice();
        }

        // ---- clock ----

        internal bool HasVoices => state != State.Stopped || (oneShots != null && oneShots.Count > 0);

        bool ListenerHolds => AudioListener.pause && !m_ignorePause;

        float SafePitch => m_pitch > 0f ? m_pitch : 0f;

        /// <summary>
        /// Each of the three reasons is enough to hold a voice, so UnPause during a listener pause
        /// changes the state but stays silent until the listener resumes.
        /// </summary>
        bool Held(bool pausedByUs) => pausedByUs || ListenerHolds || m_pitch <= 0f;

        /// <summary>
        /// Mute wins over everything. Otherwise volume 0.5, scale 1 and listener volume 0.8 give
        /// 0.4, and the product is capped at 1.
        /// </summary>
        float Gain(float scale)
        {
            if (m_mute) return 0f;
            float listener = m_ignoreVolume ? 1f : AudioListener.volume;
            return Math.Clamp(m_volume * scale * listener, 0f, 1f);
        }

        internal void Advance(float dt)
        {
            // These are the same conditions Held uses, so the clock stands still whenever the
            // output was told to hold the voices for them.
            if (ListenerHolds || m_pitch <= 0f) return;
            double step = dt * (double)m_pitch;
            if (state == State.Playing && m_clip != null)
            {
                double len = m_clip.length;
                position += step;
                if (position >= len)
                {
                    // The remainder carries over: in a 2 s clip, 1.9 plus a step of 0.25 continues
                    // at 0.15, even if a step spans several rounds. The output is not told, as it
                    // got the loop flag itself. A clip of zero length stops instead of dividing by
                    // zero.
                    if (m_loop && len > 0) position %= len;
                    else StopMain();
                }
            }
            if (oneShots != null)
            {
                // Going backwards lets RemoveAt drop an entry without skipping the next one.
                for (int i = oneShots.Count - 1; i >= 0; i--)
                {
                    var o = oneShots[i];
                    o.position += step;
                    if (o.position >= o.clip.length)
                    {
                        AudioEngine.Output.StopVoice(o.voice);
                        oneShots.RemoveAt(i);
                    }
                }
            }
        }

        /// <summary>
        /// Needs a non-null clip and a state already set, because the state decides whether the
        /// voice starts held. Any earlier voice must have been stopped by the caller.
        /// </summary>
        void StartMainVoice()
        {
            voice = AudioEngine.NewVoiceId();
            AudioEngine.Output.StartVoice(new VoiceStart(voice, GetInstanceID(), name, m_clip!, m_group,
                Gain(1f), SafePitch, m_loop, Held(state == State.Paused), (float)position, oneShot: false));
            AudioEngine.AddSounding(this);
        }

        void RestartMainVoice()
        {
            if (voice != 0) AudioEngine.Output.StopVoice(voice);
            StartMainVoice();
        }

        /// <summary>
        /// Ends only the main clip. The source stays on the engine's list until the next step finds
        /// it without voices.
        /// </summary>
        void StopMain()
        {
            if (voice != 0) AudioEngine.Output.StopVoice(voice);
            voice = 0;
            state = State.Stopped;
            position = 0;
        }

        /// <summary>Sends the current volume, pitch and pause of every voice.</summary>
        internal void RefreshVoices()
        {
            var output = AudioEngine.Output;
            if (voice != 0)
            {
                output.SetVoiceVolume(voice, Gain(1f));
                // A pitch of 0 or below is not sent; the pause call that follows holds the voice
                // instead.
                if (m_pitch > 0f) output.SetVoicePitch(voice, m_pitch);
                output.SetVoicePaused(voice, Held(state == State.Paused));
            }
            if (oneShots == null) return;
            foreach (var o in oneShots)
            {
                output.SetVoiceVolume(o.voice, Gain(o.scale));
                if (m_pitch > 0f) output.SetVoicePitch(o.voice, m_pitch);
                output.SetVoicePaused(o.voice, Held(false));
            }
        }

        /// <summary>
        /// Leaves ids, states and positions untouched, because RestartVoices resumes from them. It
        /// must run while the old output is still the current one.
        /// </summary>
        internal void StopVoices()
        {
            if (voice != 0) AudioEngine.Output.StopVoice(voice);
            if (oneShots != null) foreach (var o in oneShots) AudioEngine.Output.StopVoice(o.voice);
        }

        /// <summary>Starts the voices again on a new output, where their clocks are.</summary>
        internal void RestartVoices()
        {
            // The engine is looping over its sounding list here. StartMainVoice calls AddSounding,
            // which must not change that list, and m_listed makes it do nothing.
            if (state != State.Stopped && m_clip != null) StartMainVoice();
            if (oneShots == null) return;
            foreach (var o in oneShots)
            {
                // Fresh ids replace those used on the old output, and each one-shot resumes at its
                // own position.
                o.voice = AudioEngine.NewVoiceId();
                AudioEngine.Output.StartVoice(new VoiceStart(o.voice, GetInstanceID(), name, o.clip, m_group,
                    Gain(o.scale), SafePitch, false, Held(false), (float)o.position, oneShot: true));
            }
        }

        internal override void OnEnabledInternal()
        {
            // Only a stopped source is started, so a clip already playing or paused is not sent
            // back to its beginning.
            if (playOnAwake && m_clip != null && state == State.Stopped) Play();
        }

        /// <summary>
        /// Stop also clears the one-shots and the position, so enabling the source again starts its
        /// clip from 0.
        /// </summary>
        internal override void OnDisabledInternal() => Stop();

        internal override void OnDestroyedInternal() => Stop();
    }
}
