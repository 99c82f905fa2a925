using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>
/// A long sound (music, a long voice line) played from its file piece by piece: a worker decodes a little ahead of
/// the play position, the main thread hands the decoded pieces to the device each frame. Only a few pieces of the
/// sound are ever in memory, and no frame decodes.
/// </summary>
public sealed class StreamedVoice : IDisposable
{
    /// <summary>Sample frames in one piece (about 370 ms at 44.1 kHz): the device takes few pieces, each a small allocation inside MonoGame.</summary>
    public const int PieceFrames = 16384;
    /// <summary>Pieces decoded ahead of what the device holds.</summary>
    private const int PiecesAhead = 2;
    /// <summary>Pieces queued on the device: over a second, more than any frame may run long.</summary>
    private const int PiecesQueued = 3;

    private sealed class Piece
    {
        public readonly byte[] Bytes = new byte[PieceFrames * 2 * 2];
        public int Length;
    }

    private readonly AudioClip _clip;
    private readonly DynamicSoundEffectInstance _instance;
    private readonly ConcurrentQueue<Piece> _ready = new ConcurrentQueue<Piece>();
    private readonly ConcurrentBag<Piece> _free = new ConcurrentBag<Piece>();
    private readonly SemaphoreSlim _wake = new SemaphoreSlim(0);
    private readonly long _startFrame;
    private volatile bool _loop;
    private volatile bool _stopped;
    private bool _started;
    private bool _paused;

    public StreamedVoice(AudioClip clip, long startFrame, bool loop, bool paused)
    {
        _clip = clip;
        _startFrame = startFrame;
        _loop = loop;
        _paused = paused;
        _instance = new DynamicSoundEffectInstance(clip.frequency, (AudioChannels)clip.channels);
        for (int i = 0; i < PiecesAhead + 1; i++) _free.Add(new Piece());
        Task.Factory.StartNew(Decode, TaskCreationOptions.LongRunning);
    }

    public float Volume
    {
        set => _instance.Volume = value;
    }

    public float Pitch
    {
        set => _instance.Pitch = value;
    }

    public bool Loop
    {
        set => _loop = value;
    }

    /// <summary>Hands decoded pieces to the device and starts the sound once it has the first one; main thread, every frame.</summary>
    public void Pump()
    {
        if (_stopped) return;
        while (_instance.PendingBufferCount < PiecesQueued && _ready.TryDequeue(out var piece))
        {
            if (piece.Length > 0) _instance.SubmitBuffer(piece.Bytes, 0, piece.Length);
            _free.Add(piece);
            _wake.Release();
        }
        if (!_started && !_paused && _instance.PendingBufferCount > 0)
        {
            _started = true;
            _instance.Play();
        }
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (!_started) return;
        if (paused) _instance.Pause();
        else _instance.Resume();
    }

    public void Dispose()
    {
        if (_stopped) return;
        _stopped = true;
        _wake.Release();
        _instance.Stop();
        _instance.Dispose();
    }

    private void Decode()
    {
        AudioClipReader? reader = null;
        try
        {
            reader = _clip.OpenReader();
            if (reader == null) return;
            if (_startFrame > 0) reader.Seek(_startFrame);
            var samples = new float[PieceFrames * reader.Channels];
            bool atStart = _startFrame == 0;
            while (!_stopped)
            {
                if (!_free.TryTake(out var piece))
                {
                    _wake.Wait();
                    continue;
                }
                int frames = reader.Read(samples, PieceFrames);
                if (frames == 0)
                {
                    _free.Add(piece);
                    // An empty pass would spin; the loop starts again only after one that played something.
                    if (!_loop || atStart) return;
                    reader.Seek(0);
                    atStart = true;
                    continue;
                }
                atStart = false;
                AudioClip.ToPcm16(samples.AsSpan(0, frames * reader.Channels), piece.Bytes);
                piece.Length = frames * reader.Channels * 2;
                _ready.Enqueue(piece);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A file that breaks mid-way plays as far as it decoded; the engine's clock still ends the voice.
        }
        finally
        {
            reader?.Dispose();
        }
    }
}
