using System;
using System.Runtime.InteropServices;

namespace Desktop.Graphics;

/// <summary>
/// A raster's pixels in native memory, freed the moment they are on the GPU: a managed array of that size would
/// wait in the large-object heap for a full collection, so every raster ever made stayed resident for a while.
/// </summary>
public sealed unsafe class RasterBuffer : IDisposable
{
    private byte* _pixels;

    public RasterBuffer(int bytes)
    {
        if (bytes <= 0) throw new ArgumentOutOfRangeException(nameof(bytes));
        _pixels = (byte*)NativeMemory.Alloc((nuint)bytes);
        Length = bytes;
    }

    public int Length { get; }

    /// <summary>Where the pixels start (for Skia to draw into).</summary>
    public nint Address => _pixels == null ? throw new ObjectDisposedException(nameof(RasterBuffer)) : (nint)_pixels;

    public Span<byte> Span => _pixels == null ? throw new ObjectDisposedException(nameof(RasterBuffer)) : new Span<byte>(_pixels, Length);

    public void Dispose()
    {
        if (_pixels == null) return;
        NativeMemory.Free(_pixels);
        _pixels = null;
    }
}
