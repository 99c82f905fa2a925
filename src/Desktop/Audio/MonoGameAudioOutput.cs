using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine.Audio;

namespace Desktop.Audio;

/// <summary>
/// Makes the engine's voices audible through OpenAL, on the device and context MonoGame opened. A short clip
/// becomes one OpenAL buffer, its 16-bit PCM decoded once on a worker (the voice starts in the frame it is ready),
/// played by a source of the output's pool; a voice that starts part-way into it starts at that sample. A long clip
/// read from a file streams (<see cref="StreamedVoice"/>), so neither music nor a long voice line is ever decoded on
/// the main thread. Voices, sources and streams are kept and reused, so starting, steering and feeding sounds
/// allocates nothing once they have been made. Without a device every call is accepted and nothing sounds.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Clips longer than this stream from their file instead of being decoded whole.</summary>
    public const float StreamAboveSeconds = 3f;

    // Room made ahead in the tables, so a scene's first play of a clip does not grow them mid-play.
    private const int KnownClips = 256;
    private const int KnownVoices = 128;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public uint Source;
        public StreamedVoice? Stream;
        public int OffsetFrames;
        public bool Loop;
        public float Volume;
        public float Pitch;
        public bool Started;
        public bool Paused;
        /// <summary>Its clip gave no sound (broken, or no source left); it stays silent until the engine stops it.</summary>
        public bool Silent;
        /// <summary>Waiting for its clip's samples from the worker.</summary>
        public bool Waiting => Source == 0 && Stream == null && !Silent;
    }

    /// <summary>The OpenAL buffer of each short clip played so far (0: the clip gives no sound).</summary>
    private readonly Dictionary<AudioClip, uint> _clipBuffers = new Dictionary<AudioClip, uint>(KnownClips);
    private readonly Dictionary<AudioClip, Task<byte[]?>> _preparing = new Dictionary<AudioClip, Task<byte[]?>>(KnownClips);
    private byte[] _scratch = Array.Empty<byte>();
    private readonly Dictionary<int, Voice> _voices = new Dictionary<int, Voice>(KnownVoices);
    private readonly Stack<Voice> _spareVoices = new Stack<Voice>();
    private readonly Stack<StreamedVoice> _spareStreams = new Stack<StreamedVoice>();
    private readonly HashSet<AudioClip> _playing = new HashSet<AudioClip>(KnownVoices);
    private readonly List<AudioClip> _idle = new List<AudioClip>(KnownClips);
    private readonly List<StreamedVoice> _streams = new List<StreamedVoice>();
    private readonly SourcePool _sources = new SourcePool();
    private readonly StreamDecoder _decoder = new StreamDecoder();
    private readonly float _master;
    private readonly bool _available;
    private bool _disposed;

    /// <param name="muted">True plays every voice at zero volume (the --mute option).</param>
    public MonoGameAudioOutput(bool muted)
    {
        _master = muted ? 0f : 1f;
        _available = AudioDevice.Available && OpenAlReachable();
    }

    /// <summary>Bytes of decoded samples held by the sounds of short clips (their buffers).</summary>
    public long EffectBytes
    {
        get
        {
            long bytes = 0;
            foreach (var pair in _clipBuffers)
                if (pair.Value != 0) bytes += (long)pair.Key.samples * pair.Key.channels * 2;
            return bytes;
        }
    }

    /// <summary>Voices that currently hold a sound.</summary>
    public int VoiceCount => _voices.Count;

    public void StartVoice(in VoiceStart voice)
    {
        StopVoice(voice.VoiceId);
        if (!_available) return;
        var clip = voice.Clip;
        if (clip.channels < 1 || clip.channels > 2 || clip.frequency < 8000 || clip.frequency > 48000 || clip.samples == 0) return;
        int offsetFrames = (int)Math.Clamp(Math.Round(voice.StartTime * clip.frequency), 0, clip.samples);
        if (offsetFrames >= clip.samples) return;
        var state = _spareVoices.TryPop(out var spare) ? spare : new Voice();
        state.Clip = clip;
        state.OffsetFrames = offsetFrames;
        state.Loop = voice.Loop;
        state.Volume = AudioMath.Volume(voice.Volume);
        state.Pitch = AudioMath.PitchToSpeed(voice.Pitch);
        state.Paused = voice.Paused;
        state.Started = false;
        state.Silent = false;
        _voices[voice.VoiceId] = state;
        if (clip.canStream && clip.length > StreamAboveSeconds)
        {
            StartStream(state);
            return;
        }
        TryStart(state);
    }

    /// <summary>Starts voices whose samples the worker has made and feeds the streams; the host calls it every frame.</summary>
    public void Pump()
    {
        bool took = false;
        foreach (var voice in _voices.Values)
        {
            if (voice.Stream != null) took |= voice.Stream.Pump();
            else if (voice.Waiting) TryStart(voice);
        }
        if (took) _decoder.Wake();
    }

    public void StopVoice(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var voice)) return;
        if (voice.Stream != null)
        {
            _sources.Return(voice.Stream.Stop());
            _spareStreams.Push(voice.Stream);
            _decoder.Wake();
        }
        else
        {
            _sources.Return(voice.Source);
        }
        voice.Stream = null;
        voice.Source = 0;
        voice.Clip = null!;
        _spareVoices.Push(voice);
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
        if (voice.Source == 0) return;
        if (paused)
        {
            if (OpenAl.StateOf(voice.Source) == OpenAl.Playing) OpenAl.SourcePause(voice.Source);
        }
        else if (!voice.Started || OpenAl.StateOf(voice.Source) == OpenAl.Paused)
        {
            Play(voice);
        }
    }

    public void SetVoiceVolume(int voiceId, float volume)
    {
        if (!_voices.TryGetValue(voiceId, out var voice)) return;
        voice.Volume = AudioMath.Volume(volume);
        if (voice.Source != 0) OpenAl.Sourcef(voice.Source, OpenAl.Gain, voice.Volume * _master);
        if (voice.Stream != null) voice.Stream.Gain = voice.Volume * _master;
    }

    public void SetVoicePitch(int voiceId, float pitch)
    {
        if (!_voices.TryGetValue(voiceId, out var voice)) return;
        voice.Pitch = AudioMath.PitchToSpeed(pitch);
        if (voice.Source != 0) OpenAl.Sourcef(voice.Source, OpenAl.Pitch, voice.Pitch);
        if (voice.Stream != null) voice.Stream.Pitch = voice.Pitch;
    }

    public void SetVoiceLoop(int voiceId, bool loop)
    {
        if (!_voices.TryGetValue(voiceId, out var voice)) return;
        voice.Loop = loop;
        if (voice.Stream != null) voice.Stream.Loop = loop;
        if (voice.Source != 0) OpenAl.Sourcei(voice.Source, OpenAl.Looping, loop ? 1 : 0);
    }

    // Voice values already include the listener; nothing to do here.
    public void ListenerChanged(float volume, bool paused)
    {
    }

    private void StartStream(Voice voice)
    {
        uint source = _sources.Take();
        var stream = source != 0 ? SpareStream() : null;
        if (stream == null)
        {
            _sources.Return(source);
            voice.Silent = true;
            return;
        }
        stream.Start(source, voice.Clip, voice.OffsetFrames, voice.Loop, voice.Paused, voice.Volume * _master, voice.Pitch);
        voice.Stream = stream;
        _decoder.Wake();
    }

    private StreamedVoice? SpareStream()
    {
        if (_spareStreams.TryPop(out var stream)) return stream;
        stream = StreamedVoice.Create();
        if (stream == null) return null;
        _streams.Add(stream);
        _decoder.Add(stream);
        return stream;
    }

    // Gives the voice its source once its clip's buffer is there; until then it waits.
    private void TryStart(Voice voice)
    {
        var clip = voice.Clip;
        if (!_clipBuffers.TryGetValue(clip, out uint buffer))
        {
            byte[]? pcm = Samples(clip, out int length);
            if (pcm == null) return;
            buffer = length >= clip.channels * 2 ? OpenAl.NewBuffer(pcm.AsSpan(0, length), clip.channels, clip.frequency) : 0;
            _clipBuffers[clip] = buffer;
        }
        voice.Silent = true;
        if (buffer == 0) return;
        uint source = _sources.Take();
        if (source == 0) return;
        voice.Source = source;
        voice.Silent = false;
        OpenAl.Sourcei(source, OpenAl.Buffer, (int)buffer);
        OpenAl.Sourcei(source, OpenAl.Looping, voice.Loop ? 1 : 0);
        OpenAl.Sourcef(source, OpenAl.Gain, voice.Volume * _master);
        OpenAl.Sourcef(source, OpenAl.Pitch, voice.Pitch);
        if (voice.OffsetFrames > 0) OpenAl.Sourcei(source, OpenAl.SampleOffset, voice.OffsetFrames);
        if (!voice.Paused) Play(voice);
    }

    private static void Play(Voice voice)
    {
        voice.Started = true;
        OpenAl.SourcePlay(voice.Source);
    }

    // The library MonoGame loaded answers our calls too; a build without it runs silent.
    private static bool OpenAlReachable()
    {
        try
        {
            OpenAl.GetError();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            HostLog.Info("Audio ► OpenAL cannot be called, the game runs silent (" + e.GetType().Name + ")");
            return false;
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

    /// <summary>Lets go of the sound of every clip no voice is playing, as the scene that used them has gone.</summary>
    public void ReleaseIdleEffects()
    {
        _playing.Clear();
        foreach (var voice in _voices.Values) _playing.Add(voice.Clip);
        _idle.Clear();
        foreach (var clip in _clipBuffers.Keys)
            if (!_playing.Contains(clip)) _idle.Add(clip);
        foreach (var clip in _idle)
            if (_clipBuffers.Remove(clip, out uint buffer) && buffer != 0) OpenAl.DeleteBuffers(1, ref buffer);
        _idle.Clear();
        _playing.Clear();
    }

    // The host disposes on its way out more than once (the game's unload, then the program's end).
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (int id in new List<int>(_voices.Keys)) StopVoice(id);
        _decoder.Dispose();
        foreach (var stream in _streams) stream.DeleteBuffers();
        _streams.Clear();
        _spareStreams.Clear();
        foreach (uint buffer in _clipBuffers.Values)
        {
            uint id = buffer;
            if (id != 0) OpenAl.DeleteBuffers(1, ref id);
        }
        _clipBuffers.Clear();
        _sources.Dispose();
    }
}
