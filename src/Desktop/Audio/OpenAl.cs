using System;
using System.Runtime.InteropServices;

namespace Desktop.Audio;

/// <summary>
/// The few OpenAL calls the window's sound needs, bound to the OpenAL Soft library that MonoGame loads (the same
/// "openal" of the application's native assets, so the same library and the context MonoGame made current).
/// Every argument is blittable, so no call allocates.
/// </summary>
internal static class OpenAl
{
    private const string Library = "openal";

    public const int NoError = 0;
    public const int Pitch = 0x1003;
    public const int Looping = 0x1007;
    public const int Buffer = 0x1009;
    public const int Gain = 0x100A;
    public const int SourceState = 0x1010;
    public const int Playing = 0x1012;
    public const int Paused = 0x1013;
    public const int Stopped = 0x1014;
    public const int BuffersQueued = 0x1015;
    public const int BuffersProcessed = 0x1016;
    public const int SampleOffset = 0x1025;
    public const int FormatMono16 = 0x1101;
    public const int FormatStereo16 = 0x1103;

    /// <summary>The 16-bit format of <paramref name="channels"/> (1 or 2) interleaved channels.</summary>
    public static int Format16(int channels) => channels == 2 ? FormatStereo16 : FormatMono16;

    [DllImport(Library, EntryPoint = "alGetError", ExactSpelling = true)]
    public static extern int GetError();

    [DllImport(Library, EntryPoint = "alGenSources", ExactSpelling = true)]
    public static extern void GenSources(int n, out uint source);

    [DllImport(Library, EntryPoint = "alDeleteSources", ExactSpelling = true)]
    public static extern void DeleteSources(int n, ref uint source);

    [DllImport(Library, EntryPoint = "alSourcei", ExactSpelling = true)]
    public static extern void Sourcei(uint source, int param, int value);

    [DllImport(Library, EntryPoint = "alSourcef", ExactSpelling = true)]
    public static extern void Sourcef(uint source, int param, float value);

    [DllImport(Library, EntryPoint = "alGetSourcei", ExactSpelling = true)]
    public static extern void GetSourcei(uint source, int param, out int value);

    [DllImport(Library, EntryPoint = "alSourcePlay", ExactSpelling = true)]
    public static extern void SourcePlay(uint source);

    [DllImport(Library, EntryPoint = "alSourcePause", ExactSpelling = true)]
    public static extern void SourcePause(uint source);

    [DllImport(Library, EntryPoint = "alSourceStop", ExactSpelling = true)]
    public static extern void SourceStop(uint source);

    /// <summary>Back to the initial state: nothing it holds counts as played.</summary>
    [DllImport(Library, EntryPoint = "alSourceRewind", ExactSpelling = true)]
    public static extern void SourceRewind(uint source);

    [DllImport(Library, EntryPoint = "alSourceQueueBuffers", ExactSpelling = true)]
    public static extern void SourceQueueBuffers(uint source, int n, ref uint buffer);

    [DllImport(Library, EntryPoint = "alSourceUnqueueBuffers", ExactSpelling = true)]
    public static extern void SourceUnqueueBuffers(uint source, int n, ref uint buffer);

    [DllImport(Library, EntryPoint = "alGenBuffers", ExactSpelling = true)]
    public static extern void GenBuffers(int n, out uint buffer);

    [DllImport(Library, EntryPoint = "alDeleteBuffers", ExactSpelling = true)]
    public static extern void DeleteBuffers(int n, ref uint buffer);

    [DllImport(Library, EntryPoint = "alBufferData", ExactSpelling = true)]
    public static extern void BufferData(uint buffer, int format, ref byte data, int size, int frequency);

    /// <summary>A source's state (<see cref="Playing"/>, <see cref="Paused"/>, <see cref="Stopped"/> or initial).</summary>
    public static int StateOf(uint source)
    {
        GetSourcei(source, SourceState, out int state);
        return state;
    }

    /// <summary>A new buffer filled with 16-bit samples, or 0 when the library refuses one.</summary>
    public static uint NewBuffer(ReadOnlySpan<byte> pcm, int channels, int frequency)
    {
        GetError();
        GenBuffers(1, out uint buffer);
        if (GetError() != NoError || buffer == 0) return 0;
        BufferData(buffer, Format16(channels), ref MemoryMarshal.GetReference(pcm), pcm.Length, frequency);
        if (GetError() == NoError) return buffer;
        DeleteBuffers(1, ref buffer);
        return 0;
    }
}
