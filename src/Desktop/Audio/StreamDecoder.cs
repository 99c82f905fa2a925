using System;
using System.Threading;

namespace Desktop.Audio;

/// <summary>
/// The one thread that decodes every long sound of the window: it walks the streamed voices, decodes a piece for
/// each that has room, and sleeps when none has. One thread for all keeps a started stream from costing a thread.
/// </summary>
internal sealed class StreamDecoder : IDisposable
{
    private readonly AutoResetEvent _wake = new AutoResetEvent(false);
    private readonly float[] _samples = new float[StreamedVoice.PieceFrames * 2];
    private StreamedVoice[] _voices = Array.Empty<StreamedVoice>();
    private Thread? _thread;
    private volatile bool _stopped;
    // A piece takes a few milliseconds; a thread stuck in a broken file is not waited for at exit.
    private const int JoinMilliseconds = 1000;

    /// <summary>Makes <paramref name="voice"/> one of the decoded voices for good (voices are reused, never removed).</summary>
    public void Add(StreamedVoice voice)
    {
        var grown = new StreamedVoice[_voices.Length + 1];
        _voices.CopyTo(grown, 0);
        grown[^1] = voice;
        Volatile.Write(ref _voices, grown);
        if (_thread != null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Audio stream decoder" };
        _thread.Start();
    }

    /// <summary>Tells the thread that a voice started, stopped or has room for a piece.</summary>
    public void Wake() => _wake.Set();

    private void Run()
    {
        while (!_stopped)
        {
            bool worked = false;
            foreach (var voice in Volatile.Read(ref _voices)) worked |= voice.DecodeStep(_samples);
            if (!worked) _wake.WaitOne();
        }
        foreach (var voice in Volatile.Read(ref _voices)) voice.CloseReader();
    }

    public void Dispose()
    {
        if (_stopped) return;
        _stopped = true;
        _wake.Set();
        _thread?.Join(JoinMilliseconds);
        _wake.Dispose();
    }
}
