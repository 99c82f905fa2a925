using System;
using System.Collections.Generic;
using System.Reflection;
using Microsoft.Xna.Framework.Audio;

namespace Desktop.Audio;

/// <summary>
/// OpenAL sources for the window's voices, kept for reuse once made. A source comes from the library when it has
/// one to spare; OpenAL Soft's usual limit is 256 and MonoGame takes them all for its own pool at start-up, so
/// otherwise the source is borrowed from that pool through MonoGame's own reserve call (nothing else in the window
/// plays through MonoGame's sound instances) and handed back on <see cref="Dispose"/>.
/// </summary>
internal sealed class SourcePool : IDisposable
{
    private const string ControllerType = "Microsoft.Xna.Framework.Audio.OpenALSoundController";
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Stack<uint> _free = new Stack<uint>();
    private readonly List<uint> _own = new List<uint>();
    private readonly List<uint> _borrowed = new List<uint>();
    private Func<int>? _reserve;
    private Action<int>? _recycle;
    private bool _boundToMonoGame;
    private bool _libraryFull;

    /// <summary>A source at its defaults with nothing queued, or 0 when none is left (the voice stays silent).</summary>
    public uint Take()
    {
        if (_free.TryPop(out uint source)) return source;
        if (!_libraryFull)
        {
            OpenAl.GetError();
            OpenAl.GenSources(1, out source);
            if (OpenAl.GetError() == OpenAl.NoError && source != 0)
            {
                _own.Add(source);
                return source;
            }
            _libraryFull = true;
        }
        return Borrow();
    }

    /// <summary>Stops the source, empties it, puts it back to its initial state and keeps it for the next voice.</summary>
    public void Return(uint source)
    {
        if (source == 0) return;
        OpenAl.SourceStop(source);
        OpenAl.Sourcei(source, OpenAl.Buffer, 0);
        OpenAl.SourceRewind(source);
        OpenAl.Sourcei(source, OpenAl.Looping, 0);
        OpenAl.Sourcef(source, OpenAl.Gain, 1f);
        OpenAl.Sourcef(source, OpenAl.Pitch, 1f);
        _free.Push(source);
    }

    private uint Borrow()
    {
        if (!_boundToMonoGame)
        {
            _boundToMonoGame = true;
            BindMonoGame();
        }
        if (_reserve == null) return 0;
        try
        {
            uint source = (uint)_reserve();
            _borrowed.Add(source);
            return source;
        }
        catch (InstancePlayLimitException)
        {
            return 0;
        }
    }

    private void BindMonoGame()
    {
        try
        {
            var type = typeof(SoundEffect).Assembly.GetType(ControllerType);
            object? controller = type?.GetProperty("Instance", BindingFlags.Static | Members)?.GetValue(null);
            var reserve = type?.GetMethod("ReserveSource", BindingFlags.Instance | Members, Type.EmptyTypes);
            var recycle = type?.GetMethod("RecycleSource", BindingFlags.Instance | Members, new[] { typeof(int) });
            if (controller == null || reserve == null || recycle == null) throw new MissingMemberException(ControllerType);
            _reserve = (Func<int>)Delegate.CreateDelegate(typeof(Func<int>), controller, reserve);
            _recycle = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), controller, recycle);
        }
        catch (Exception e) when (e is MemberAccessException or TargetInvocationException or ArgumentException or NoAudioHardwareException)
        {
            HostLog.Info("Audio ► no OpenAL source to spare and MonoGame's pool cannot be reached (" + e.GetType().Name + "): sounds beyond the library's sources stay silent");
        }
    }

    public void Dispose()
    {
        foreach (uint source in _own)
        {
            uint id = source;
            OpenAl.SourceStop(id);
            OpenAl.Sourcei(id, OpenAl.Buffer, 0);
            OpenAl.DeleteSources(1, ref id);
        }
        foreach (uint source in _borrowed) _recycle?.Invoke((int)source);
        _own.Clear();
        _borrowed.Clear();
        _free.Clear();
    }
}
