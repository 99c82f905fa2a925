using System;
using System.Threading;
using Engine.Audio;

namespace Desktop.Audio;

/// <summary>
/// A long sound (music, a long voice line) played from its file piece by piece on an OpenAL source: the decoding
/// thread (<see cref="StreamDecoder"/>) fills a ring of pieces a little ahead of the play position, the main thread
/// copies each finished piece into one of the voice's own buffers and queues it. Pieces and buffers are made once
/// with the voice, and a stopped voice is started again for the next long sound, so playing allocates nothing on
/// the main thread. A looping sound starts its file again as it reaches the end, into the same queue, so the loop
/// has no gap.
/// </summary>
internal sealed class StreamedVoice
{
    /// <summary>Sample frames in one piece (about 370 ms at 44.1 kHz).</summary>
    public const int PieceFrames = 16384;
    /// <summary>Pieces decoded ahead of what the source holds.</summary>
    public const int RingPieces = 3;
    /// <summary>Buffers queued on the source: over a second, more than any frame may run long.</summary>
    public const int QueuedBuffers = 3;

    // Written by the decoding thread, read by the main thread once Written says so.
    private readonly byte[][] _pieces = new byte[RingPieces][];
    private readonly int[] _lengths = new int[RingPieces];
    private readonly int[] _pieceSessions = new int[RingPieces];
    private long _written;
    // Main thread only, read by the decoding thread.
    private long _taken;
    private int _session;
    private AudioClip? _clip;
    private long _startFrame;
    private volatile bool _loop;

    // The decoding thread's own.
    private AudioClipReader? _reader;
    private int _readerSession = -1;
    private bool _atStart;
    private bool _readEnded;
    private int _readerChannels;

    // The main thread's own.
    private readonly uint[] _buffers = new uint[QueuedBuffers];
    private readonly uint[] _freeBuffers = new uint[QueuedBuffers];
    private int _freeCount;
    private uint _source;
    private int _format;
    private int _frequency;
    private bool _paused;

    private StreamedVoice()
    {
        for (int i = 0; i < RingPieces; i++) _pieces[i] = new byte[PieceFrames * 2 * 2];
    }

    /// <summary>A voice with its buffers; null when the library gives none.</summary>
    public static StreamedVoice? Create()
    {
        var voice = new StreamedVoice();
        OpenAl.GetError();
        for (int i = 0; i < QueuedBuffers; i++)
        {
            OpenAl.GenBuffers(1, out voice._buffers[i]);
            if (OpenAl.GetError() == OpenAl.NoError && voice._buffers[i] != 0) continue;
            voice.DeleteBuffers();
            return null;
        }
        return voice;
    }

    /// <summary>Starts <paramref name="clip"/> from <paramref name="startFrame"/> on <paramref name="source"/>; the sound begins once its first piece is queued.</summary>
    public void Start(uint source, AudioClip clip, long startFrame, bool loop, bool paused, float gain, float pitch)
    {
        _source = source;
        _format = OpenAl.Format16(clip.channels);
        _frequency = clip.frequency;
        _paused = paused;
        _freeCount = 0;
        foreach (uint buffer in _buffers) _freeBuffers[_freeCount++] = buffer;
        OpenAl.Sourcef(source, OpenAl.Gain, gain);
        OpenAl.Sourcef(source, OpenAl.Pitch, pitch);
        OpenAl.Sourcei(source, OpenAl.Looping, 0);
        _clip = clip;
        _startFrame = startFrame;
        _loop = loop;
        // Pieces still in the ring belong to the last sound; the decoding thread starts the new one behind them.
        Volatile.Write(ref _taken, Volatile.Read(ref _written));
        Volatile.Write(ref _session, _session + 1);
    }

    public float Gain
    {
        set { if (_source != 0) OpenAl.Sourcef(_source, OpenAl.Gain, value); }
    }

    public float Pitch
    {
        set { if (_source != 0) OpenAl.Sourcef(_source, OpenAl.Pitch, value); }
    }

    public bool Loop
    {
        set => _loop = value;
    }

    /// <summary>Queues the pieces the decoding thread has made and keeps the source playing; main thread, every frame.</summary>
    /// <returns>True when a piece was taken, so the decoding thread has room for the next.</returns>
    public bool Pump()
    {
        if (_source == 0) return false;
        Reclaim();
        if (OpenAl.StateOf(_source) == OpenAl.Stopped)
        {
            // It ran dry in a long frame (or reached the end). A stopped source counts every buffer queued on it as
            // played, so it is emptied and rewound before new pieces go on.
            Reclaim();
            OpenAl.SourceRewind(_source);
        }
        bool took = false;
        int session = _session;
        long written = Volatile.Read(ref _written);
        while (_freeCount > 0 && _taken < written)
        {
            int slot = (int)(_taken % RingPieces);
            if (_pieceSessions[slot] == session && _lengths[slot] > 0)
            {
                uint buffer = _freeBuffers[--_freeCount];
                OpenAl.BufferData(buffer, _format, ref _pieces[slot][0], _lengths[slot], _frequency);
                OpenAl.SourceQueueBuffers(_source, 1, ref buffer);
            }
            Volatile.Write(ref _taken, _taken + 1);
            took = true;
        }
        if (!_paused && OpenAl.StateOf(_source) != OpenAl.Playing)
        {
            OpenAl.GetSourcei(_source, OpenAl.BuffersQueued, out int queued);
            if (queued > 0) OpenAl.SourcePlay(_source);
        }
        return took;
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (_source == 0) return;
        if (paused)
        {
            if (OpenAl.StateOf(_source) == OpenAl.Playing) OpenAl.SourcePause(_source);
        }
        else if (OpenAl.StateOf(_source) == OpenAl.Paused)
        {
            OpenAl.SourcePlay(_source);
        }
    }

    /// <summary>Stops the sound and hands back its source (emptied); the voice can be started again at once.</summary>
    public uint Stop()
    {
        uint source = _source;
        if (source == 0) return 0;
        OpenAl.SourceStop(source);
        OpenAl.Sourcei(source, OpenAl.Buffer, 0);
        _source = 0;
        _clip = null;
        Volatile.Write(ref _session, _session + 1);
        return source;
    }

    /// <summary>Deletes the voice's buffers; it must be stopped.</summary>
    public void DeleteBuffers()
    {
        for (int i = 0; i < QueuedBuffers; i++)
        {
            if (_buffers[i] != 0) OpenAl.DeleteBuffers(1, ref _buffers[i]);
            _buffers[i] = 0;
        }
        _freeCount = 0;
    }

    // Buffers the source has played go back to the free list.
    private void Reclaim()
    {
        OpenAl.GetSourcei(_source, OpenAl.BuffersProcessed, out int processed);
        for (; processed > 0 && _freeCount < QueuedBuffers; processed--)
        {
            uint buffer = 0;
            OpenAl.SourceUnqueueBuffers(_source, 1, ref buffer);
            _freeBuffers[_freeCount++] = buffer;
        }
    }

    /// <summary>Decodes the next piece when the ring has room; the decoding thread only.</summary>
    /// <returns>True when it did some work (there may be more).</returns>
    internal bool DecodeStep(float[] samples)
    {
        int session = Volatile.Read(ref _session);
        if (session != _readerSession)
        {
            CloseReader();
            _readerSession = session;
            var clip = _clip;
            if (clip == null) return false;
            try
            {
                _reader = clip.OpenReader();
                if (_reader == null) return false;
                long start = _startFrame;
                if (start > 0) _reader.Seek(start);
                _atStart = start == 0;
                _readerChannels = Math.Clamp(_reader.Channels, 1, 2);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The engine refused clips that do not decode; one that breaks here stays silent.
                CloseReader();
                return false;
            }
        }
        if (_reader == null || _readEnded) return false;
        long written = _written;
        if (written - Volatile.Read(ref _taken) >= RingPieces) return false;
        try
        {
            int frames = _reader.Read(samples, PieceFrames);
            if (frames == 0)
            {
                // An empty pass would spin; the loop starts again only after one that played something.
                if (!_loop || _atStart) _readEnded = true;
                else
                {
                    _reader.Seek(0);
                    _atStart = true;
                }
                return !_readEnded;
            }
            _atStart = false;
            int slot = (int)(written % RingPieces);
            int count = frames * _readerChannels;
            AudioClip.ToPcm16(samples.AsSpan(0, count), _pieces[slot]);
            _lengths[slot] = count * 2;
            _pieceSessions[slot] = session;
            Volatile.Write(ref _written, written + 1);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A file that breaks mid-way plays as far as it decoded; the engine's clock still ends the voice.
            CloseReader();
            return false;
        }
    }

    /// <summary>Lets go of the file reader; the decoding thread only (or after it has ended).</summary>
    internal void CloseReader()
    {
        _reader?.Dispose();
        _reader = null;
        _readEnded = false;
    }
}
