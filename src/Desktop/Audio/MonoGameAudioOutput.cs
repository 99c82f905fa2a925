using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>
/// Makes the engine's voices audible with MonoGame sound instances. A short clip becomes one SoundEffect, its
/// 16-bit PCM decoded once on a worker (the voice starts in the frame it is ready); a long clip read from a file
/// streams (<see cref="StreamedVoice"/>), so neither music nor a long voice line is ever decoded on the main thread.
/// A voice that starts part-way into a short clip gets its own effect over the rest.
/// Without a device every call is accepted and nothing sounds.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Clips longer than this stream from their file instead of being decoded whole.</summary>
    public const float StreamAboveSeconds = 3f;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public SoundEffectInstance? Instance;
        public SoundEffect? OwnEffect;
        public StreamedVoice? Stream;
        public int OffsetFrames;
        public bool Loop;
        public float Volume;
        public float Pitch;
        public bool Started;
        public bool Paused;
        /// <summary>Its clip gave no sound (broken, or too many sounds); it stays silent until the engine stops it.</summary>
        public bool Silent;
        /// <summary>Waiting for its clip's samples from the worker.</summary>
        public bool Waiting => Instance == null && Stream == null && !Silent;
    }

    private readonly Dictionary<AudioClip, SoundEffect?> _effects = new Dictionary<AudioClip, SoundEffect?>();
    private readonly Dictionary<AudioClip, Task<byte[]?>> _preparing = new Dictionary<AudioClip, Task<byte[]?>>();
    private byte[] _scratch = Array.Empty<byte>();
    private readonly Dictionary<int, Voice> _voices = new Dictionary<int, Voice>();
    private readonly HashSet<AudioClip> _playing = new HashSet<AudioClip>();
    private readonly List<AudioClip> _idle = new List<AudioClip>();
    private readonly bool _available;

    /// <param name="muted">True plays every voice at zero volume (the --mute option).</param>
    public MonoGameAudioOutput(bool muted)
    {
        _available = AudioDevice.Available;
        if (_available) SoundEffect.MasterVolume = muted ? 0f : 1f;
    }

    /// <summary>Bytes of decoded samples held by the sounds of short clips (the clips' own effects).</summary>
    public long EffectBytes
    {
        get
        {
            long bytes = 0;
            foreach (var pair in _effects)
                if (pair.Value != null) bytes += (long)pair.Key.samples * pair.Key.channels * 2;
            return bytes;
        }
    }

    /// <summary>Voices that currently hold a sound instance or stream.</summary>
    public int VoiceCount => _voices.Count;

    public void StartVoice(in VoiceStart voice)
    {
        StopVoice(voice.VoiceId);
        if (!_available) return;
        var clip = voice.Clip;
        if (clip.channels < 1 || clip.channels > 2 || clip.frequency < 8000 || clip.frequency > 48000 || clip.samples == 0) return;
        int offsetFrames = (int)Math.Clamp(Math.Round(voice.StartTime * clip.frequency), 0, clip.samples);
        if (offsetFrames >= clip.samples) return;
        var state = new Voice
        {
            Clip = clip,
            OffsetFrames = offsetFrames,
            Loop = voice.Loop,
            Volume = AudioMath.Volume(voice.Volume),
            Pitch = AudioMath.PitchToOctaves(voice.Pitch),
            Paused = voice.Paused,
        };
        _voices[voice.VoiceId] = state;
        if (clip.canStream && clip.length > StreamAboveSeconds)
        {
            state.Stream = new StreamedVoice(clip, offsetFrames, voice.Loop, voice.Paused) { Volume = state.Volume, Pitch = state.Pitch };
            return;
        }
        TryCreateInstance(state);
    }

    /// <summary>Starts voices whose samples the worker has made and feeds the streams; the host calls it every frame.</summary>
    public void Pump()
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.Stream != null) voice.Stream.Pump();
            else if (voice.Waiting) TryCreateInstance(voice);
        }
    }

    public void StopVoice(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var voice)) return;
        voice.Stream?.Dispose();
        if (voice.Instance != null)
        {
            voice.Instance.Stop(true);
            voice.Instance.Dispose();
        }
        voice.OwnEffect?.Dispose();
    }

    public void SetVoicePaused(int voiceId, bool paused)
    {
        if (!_voices.TryGetValue(voiceId, out var voice) || voice.Paused == paused) return;
        voice.Paused = paused;
        if (voice.Stream != null)
        {
            voice.Stream.SetPaused(paused);
            return;
        }
        if (voice.Instance == null) return;
        if (paused)
        {
            if (voice.Instance.State == SoundState.Playing) voice.Instance.Pause();
        }
        else if (!voice.Started)
        {
            Play(voice);
        }
        else if (voice.Instance.State == SoundState.Paused)
        {
            voice.Instance.Resume();
        }
    }

    public void SetVoiceVolume(int voiceId, float volume)
    {
        if (!_voices.TryGetValue(voiceId, out var voice)) return;
        voice.Volume = AudioMath.Volume(volume);
        if (voice.Instance != null) voice.Instance.Volume = voice.Volume;
        if (voice.Stream != null) voice.Stream.Volume = voice.Volume;
    }

    public void SetVoicePitch(int voiceId, float pitch)
    {
        if (!_voices.TryGetValue(voiceId, out var voice)) return;
        voice.Pitch = AudioMath.PitchToOctaves(pitch);
        if (voice.Instance != null) voice.Instance.Pitch = voice.Pitch;
        if (voice.Stream != null) voice.Stream.Pitch = voice.Pitch;
    }

    public void SetVoiceLoop(int voiceId, bool loop)
    {
        if (!_voices.TryGetValue(voiceId, out var voice)) return;
        voice.Loop = loop;
        if (voice.Stream != null) voice.Stream.Loop = loop;
        if (voice.Instance == null) return;
        try
        {
            voice.Instance.IsLooped = loop;
        }
        catch (InvalidOperationException)
        {
            // Some back ends fix looping once playing; the engine's clock still ends the voice on time.
        }
    }

    // Voice values already include the listener; nothing to do here.
    public void ListenerChanged(float volume, bool paused)
    {
    }

    // Makes the voice's sound instance once its clip's samples are there; until then it waits.
    private void TryCreateInstance(Voice voice)
    {
        var clip = voice.Clip;
        voice.Silent = true;
        try
        {
            SoundEffect? effect;
            if (voice.OffsetFrames > 0)
            {
                byte[]? pcm = Samples(clip, out int length);
                if (pcm == null)
                {
                    voice.Silent = false;
                    return;
                }
                int offset = voice.OffsetFrames * clip.channels * 2;
                if (offset >= length) return;
                voice.OwnEffect = new SoundEffect(pcm, offset, length - offset, clip.frequency, (AudioChannels)clip.channels, 0, 0);
                effect = voice.OwnEffect;
            }
            else if (!_effects.TryGetValue(clip, out effect))
            {
                byte[]? pcm = Samples(clip, out int length);
                if (pcm == null)
                {
                    voice.Silent = false;
                    return;
                }
                effect = length >= clip.channels * 2 ? new SoundEffect(pcm, 0, length, clip.frequency, (AudioChannels)clip.channels, 0, 0) : null;
                _effects[clip] = effect;
            }
            if (effect == null) return;
            var instance = effect.CreateInstance();
            instance.IsLooped = voice.Loop;
            instance.Volume = voice.Volume;
            instance.Pitch = voice.Pitch;
            voice.Instance = instance;
            voice.Silent = false;
            if (!voice.Paused) Play(voice);
        }
        catch (InstancePlayLimitException)
        {
            voice.OwnEffect?.Dispose();
            voice.OwnEffect = null;
        }
    }

    // The clip's 16-bit samples (the first length bytes): at once for a clip already decoded, else from a worker
    // (null until it is done). A decoded clip is converted into one scratch buffer that grows to the longest clip: the
    // device copies the samples when the sound is made, and a new array each time allocated the whole sound (70 KB and
    // more) in the frame of a line's first play.
    private byte[]? Samples(AudioClip clip, out int length)
    {
        if (clip.isPcm16Ready)
        {
            var ready = clip.GetPcm16();
            length = ready.Length;
            return ready;
        }
        if (clip.isDecoded || !clip.canStream)
        {
            var samples = clip.GetSamples().Span;
            length = samples.Length * 2;
            if (_scratch.Length < length) _scratch = new byte[length];
            AudioClip.ToPcm16(samples, _scratch);
            return _scratch;
        }
        length = 0;
        if (!_preparing.TryGetValue(clip, out var task))
        {
            _preparing[clip] = Prepare(clip);
            return null;
        }
        if (!task.IsCompleted) return null;
        _preparing.Remove(clip);
        var decoded = task.Result ?? Array.Empty<byte>();
        length = decoded.Length;
        return decoded;
    }

    // Apart from Samples: a lambda capturing the clip there would allocate its closure at every call.
    private static Task<byte[]?> Prepare(AudioClip clip) => Task.Run(() => Decode(clip));

    private static byte[]? Decode(AudioClip clip)
    {
        try
        {
            using var reader = clip.OpenReader();
            if (reader == null) return null;
            var samples = new float[(long)clip.samples * clip.channels];
            int frames = reader.Read(samples, clip.samples);
            var pcm = new byte[frames * clip.channels * 2];
            AudioClip.ToPcm16(samples.AsSpan(0, frames * clip.channels), pcm);
            return pcm;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The engine refused clips that do not decode; one that breaks later stays silent.
            return null;
        }
    }

    private static void Play(Voice voice)
    {
        voice.Started = true;
        try
        {
            voice.Instance!.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one stays silent, the rest go on.
        }
    }

    /// <summary>Lets go of the sound of every clip no voice is playing, as the scene that used them has gone.</summary>
    public void ReleaseIdleEffects()
    {
        _playing.Clear();
        foreach (var voice in _voices.Values) _playing.Add(voice.Clip);
        _idle.Clear();
        foreach (var clip in _effects.Keys)
            if (!_playing.Contains(clip)) _idle.Add(clip);
        foreach (var clip in _idle)
            if (_effects.Remove(clip, out var effect)) effect?.Dispose();
        _idle.Clear();
        _playing.Clear();
    }

    public void Dispose()
    {
        foreach (int id in new List<int>(_voices.Keys)) StopVoice(id);
        foreach (var effect in _effects.Values) effect?.Dispose();
        _effects.Clear();
    }
}
