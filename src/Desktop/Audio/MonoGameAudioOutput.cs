using System;
using System.Collections.Generic;
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>
/// Makes the engine's voices audible with MonoGame sound instances. Each clip becomes one SoundEffect
/// (16-bit PCM made once); a voice that starts part-way into a clip gets its own effect over the rest.
/// Without a device every call is accepted and nothing sounds.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public SoundEffectInstance Instance = null!;
        public SoundEffect? OwnEffect;
        public AudioClip Clip = null!;
        public bool Started;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, SoundEffect?> _effects = new Dictionary<AudioClip, SoundEffect?>();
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

    /// <summary>Voices that currently hold a sound instance.</summary>
    public int VoiceCount => _voices.Count;

    public void StartVoice(in VoiceStart voice)
    {
        StopVoice(voice.VoiceId);
        if (!_available) return;
        var clip = voice.Clip;
        if (clip.channels < 1 || clip.channels > 2 || clip.frequency < 8000 || clip.frequency > 48000 || clip.samples == 0) return;
        SoundEffect? effect;
        SoundEffect? own = null;
        int frameBytes = clip.channels * 2;
        int offsetFrames = (int)Math.Clamp(Math.Round(voice.StartTime * clip.frequency), 0, clip.samples);
        try
        {
            if (offsetFrames > 0)
            {
                if (offsetFrames >= clip.samples) return;
                byte[] pcm = clip.GetPcm16();
                int offset = offsetFrames * frameBytes;
                own = new SoundEffect(pcm, offset, pcm.Length - offset, clip.frequency, (AudioChannels)clip.channels, 0, 0);
                effect = own;
            }
            else
            {
                effect = Effect(clip);
            }
            if (effect == null) return;
            var instance = effect.CreateInstance();
            instance.IsLooped = voice.Loop;
            instance.Volume = AudioMath.Volume(voice.Volume);
            instance.Pitch = AudioMath.PitchToOctaves(voice.Pitch);
            var state = new Voice { Instance = instance, OwnEffect = own, Paused = voice.Paused, Clip = clip };
            _voices[voice.VoiceId] = state;
            if (!voice.Paused) Play(state);
        }
        catch (InstancePlayLimitException)
        {
            own?.Dispose();
        }
    }

    public void StopVoice(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var voice)) return;
        voice.Instance.Stop(true);
        voice.Instance.Dispose();
        voice.OwnEffect?.Dispose();
    }

    public void SetVoicePaused(int voiceId, bool paused)
    {
        if (!_voices.TryGetValue(voiceId, out var voice) || voice.Paused == paused) return;
        voice.Paused = paused;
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
        if (_voices.TryGetValue(voiceId, out var voice)) voice.Instance.Volume = AudioMath.Volume(volume);
    }

    public void SetVoicePitch(int voiceId, float pitch)
    {
        if (_voices.TryGetValue(voiceId, out var voice)) voice.Instance.Pitch = AudioMath.PitchToOctaves(pitch);
    }

    public void SetVoiceLoop(int voiceId, bool loop)
    {
        if (!_voices.TryGetValue(voiceId, out var voice)) return;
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

    private static void Play(Voice voice)
    {
        voice.Started = true;
        try
        {
            voice.Instance.Play();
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

    private SoundEffect? Effect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var effect)) return effect;
        byte[] pcm = clip.GetPcm16();
        effect = pcm.Length >= clip.channels * 2 ? new SoundEffect(pcm, clip.frequency, (AudioChannels)clip.channels) : null;
        _effects[clip] = effect;
        return effect;
    }

    public void Dispose()
    {
        foreach (int id in new List<int>(_voices.Keys)) StopVoice(id);
        foreach (var effect in _effects.Values) effect?.Dispose();
        _effects.Clear();
    }
}
