using System;
using System.IO;
using SkiaSharp;
using Svg.Skia;

namespace Desktop.Graphics;

/// <summary>A parsed SVG picture that can be rasterised at any size, kept so re-rasterising does not re-parse.</summary>
public sealed class SvgArt : IDisposable
{
    private readonly SKSvg _svg;
    private readonly SKPicture _picture;

    private SvgArt(SKSvg svg, SKPicture picture)
    {
        _svg = svg;
        _picture = picture;
        Width = Math.Max(1f, picture.CullRect.Width);
        Height = Math.Max(1f, picture.CullRect.Height);
    }

    /// <summary>Natural width in SVG user units.</summary>
    public float Width { get; }

    /// <summary>Natural height in SVG user units.</summary>
    public float Height { get; }

    /// <summary>Parses <paramref name="path"/>; null with a reason when it is missing or not a drawable SVG.</summary>
    public static SvgArt? Load(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path))
        {
            error = "file not found";
            return null;
        }
        return Load(File.ReadAllBytes(path), out error);
    }

    /// <summary>Parses an SVG file's content; null with a reason when it is not a drawable SVG. Safe on any thread.</summary>
    public static SvgArt? Load(byte[] content, out string? error)
    {
        error = null;
        var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream(content, false);
            SKPicture? picture = svg.Load(stream);
            if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                svg.Dispose();
                error = "not a drawable SVG";
                return null;
            }
            return new SvgArt(svg, picture);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            svg.Dispose();
            error = e.Message.Split('\n')[0];
            return null;
        }
    }

    /// <summary>Draws the picture scaled to fill <paramref name="width"/>×<paramref name="height"/> pixels, as premultiplied RGBA bytes.</summary>
    public byte[] Rasterize(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Rasterize(width, height, pixels);
        return pixels;
    }

    /// <summary>Draws into the start of <paramref name="pixels"/> (at least width×height×4 bytes), so a caller can reuse one buffer.</summary>
    public void Rasterize(int width, int height, byte[] pixels)
    {
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            Draw(width, height, handle.AddrOfPinnedObject(), pixels.Length);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Draws into a native raster of at least width×height×4 bytes.</summary>
    public void Rasterize(int width, int height, RasterBuffer pixels) => Draw(width, height, pixels.Address, pixels.Length);

    private void Draw(int width, int height, nint pixels, int length)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (length < info.BytesSize) throw new ArgumentException("buffer too small", nameof(pixels));
        using var bitmap = new SKBitmap();
        bitmap.InstallPixels(info, pixels, info.RowBytes);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var cull = _picture.CullRect;
        canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        // No paint: with one the picture would be drawn through a layer as large as the raster (the
        // anti-aliasing is part of each recorded shape anyway).
        canvas.DrawPicture(_picture);
        canvas.Flush();
    }

    // The SKSvg owns its picture and releases it with itself.
    public void Dispose() => _svg.Dispose();
}
