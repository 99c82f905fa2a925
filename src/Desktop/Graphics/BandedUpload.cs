using System;
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Graphics;

/// <summary>
/// A large raster copied into its own texture a few bands of rows a frame: in one call a picture of several
/// megabytes holds up one frame for tens of milliseconds in a software GL. The texture is handed out only whole.
/// </summary>
public sealed class BandedUpload
{
    /// <summary>Rasters up to this size still go up in one call.</summary>
    public const long AtOnceBytes = 1L << 20;

    private readonly Rectangle _whole;
    private readonly int _bandRows;
    private int _nextRow;

    public BandedUpload(Texture2D texture, RasterBuffer pixels)
    {
        Texture = texture;
        Pixels = pixels;
        _whole = new Rectangle(0, 0, texture.Width, texture.Height);
        _bandRows = TextureAtlas.BandRows(texture.Width);
    }

    public Texture2D Texture { get; }

    public RasterBuffer Pixels { get; }

    /// <summary>True for a raster large enough to be worth copying over frames.</summary>
    public static bool Wanted(int width, int height) => (long)width * height * 4 > AtOnceBytes;

    /// <summary>
    /// Copies bands until the texture is whole or the <see cref="Stopwatch"/> reading <paramref name="deadline"/> has
    /// passed, at least one band a call; true once whole.
    /// </summary>
    public bool Continue(long deadline)
    {
        do
        {
            int rows = Math.Min(_bandRows, _whole.Height - _nextRow);
            TextureAtlas.SetRows(Texture, _whole, Pixels, _nextRow, rows);
            _nextRow += rows;
        }
        while (_nextRow < _whole.Height && Stopwatch.GetTimestamp() < deadline);
        return _nextRow >= _whole.Height;
    }
}
