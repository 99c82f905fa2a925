using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Graphics;

/// <summary>
/// Packs rasterised art into a few large textures (<see cref="ShelfPacker"/>) so that sprites of many different
/// pictures still draw in one batch. Cleared as a whole when the window scale changes.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 1024;
    /// <summary>Art larger than this on a side gets a texture of its own.</summary>
    public const int MaxEntrySide = 512;
    private const int Padding = 2;
    private const int MaxPages = 16;

    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _pages = new List<Texture2D>();
    private readonly ShelfPacker _packer = new ShelfPacker(PageSize, MaxPages);

    public TextureAtlas(GraphicsDevice device) => _device = device;

    public int PageCount => _pages.Count;

    /// <summary>Pixels of the pages taken by rasters added since the last clear (those replaced since included).</summary>
    public long UsedPixels { get; private set; }

    /// <summary>Bytes of the pages, as a software GL keeps them (the whole page from the moment it exists).</summary>
    public long TextureBytes => (long)_pages.Count * PageSize * PageSize * 4;

    /// <summary>Bytes of a 32-bit texture with all its levels.</summary>
    public static long BytesOf(Texture2D texture)
    {
        long bytes = 0;
        for (int level = 0, w = texture.Width, h = texture.Height; level < texture.LevelCount; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += (long)w * h * 4;
        return bytes;
    }

    /// <summary>True when every page is used up; the owner should start over (drop and re-rasterise).</summary>
    public bool Full { get; private set; }

    /// <summary>
    /// Copies <paramref name="rgba"/> (premultiplied, <paramref name="width"/>×<paramref name="height"/>) into a page;
    /// false when it is too big for the atlas or no page has room.
    /// </summary>
    public bool TryAdd(RasterBuffer rgba, int width, int height, out Texture2D page, out Rectangle region)
    {
        page = null!;
        region = default;
        if (width > MaxEntrySide || height > MaxEntrySide || width <= 0 || height <= 0) return false;
        if (!_packer.TryPlace(width + Padding, height + Padding, out int index, out int x, out int y))
        {
            Full = true;
            return false;
        }
        while (_pages.Count < _packer.PageCount) _pages.Add(new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color));
        page = _pages[index];
        region = new Rectangle(x, y, width, height);
        SetPixels(page, region, rgba);
        UsedPixels += (long)width * height;
        return true;
    }

    // Main thread only: the GPU upload goes through MonoGame's managed-array calls, a band of rows at a time.
    private static readonly byte[] s_band = new byte[BandBytes];
    private const int BandBytes = 256 * 1024;

    /// <summary>Copies a native raster of <paramref name="region"/>'s size into <paramref name="texture"/> at <paramref name="region"/>.</summary>
    public static void SetPixels(Texture2D texture, Rectangle region, RasterBuffer rgba) => SetRows(texture, region, rgba, 0, region.Height);

    /// <summary>Rows of a band for a region <paramref name="width"/> pixels wide.</summary>
    public static int BandRows(int width) => Math.Max(1, BandBytes / (width * 4));

    /// <summary>Copies rows <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> of <paramref name="rgba"/> into the same rows of <paramref name="region"/>.</summary>
    public static void SetRows(Texture2D texture, Rectangle region, RasterBuffer rgba, int first, int count)
    {
        int row = region.Width * 4;
        int rows = BandRows(region.Width);
        var pixels = rgba.Span;
        int end = first + count;
        for (int y = first; y < end; y += rows)
        {
            int band = Math.Min(rows, end - y);
            int bytes = band * row;
            pixels.Slice(y * row, bytes).CopyTo(s_band);
            texture.SetData(0, new Rectangle(region.X, region.Y + y, region.Width, band), s_band, 0, bytes);
        }
    }

    public void Clear()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _packer.Clear();
        UsedPixels = 0;
        Full = false;
    }

    public void Dispose() => Clear();
}
