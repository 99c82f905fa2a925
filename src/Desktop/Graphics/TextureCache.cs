using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Graphics;

/// <summary>
/// Textures for art files: SVGs rasterised at the density the window needs (cached by path and pixel size),
/// PNGs loaded once with premultiplied alpha. A file that fails is reported once and then draws nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Densities are rounded up to steps of a quarter octave so small zooms reuse a raster.</summary>
    private const float DensityStepsPerOctave = 4f;
    private const int MaxTextureSide = 4096;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<string, SvgArt?> _svgs = new Dictionary<string, SvgArt?>(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _pngs = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, int Width, int Height), Texture2D> _rasters = new Dictionary<(string, int, int), Texture2D>();

    public TextureCache(GraphicsDevice device) => _device = device;

    /// <summary>How many SVG rasters were made; lets a caller see that a cache hit did no work.</summary>
    public int RasterCount { get; private set; }

    /// <summary>Natural size of the art in its own units (SVG user units or PNG pixels); false when it cannot be loaded.</summary>
    public bool TryGetNaturalSize(string path, out float width, out float height)
    {
        if (IsSvg(path))
        {
            var art = GetSvg(path);
            width = art?.Width ?? 0f;
            height = art?.Height ?? 0f;
            return art != null;
        }
        var png = GetPng(path);
        width = png?.Width ?? 0;
        height = png?.Height ?? 0;
        return png != null;
    }

    /// <summary>
    /// The texture for <paramref name="path"/> drawn at <paramref name="density"/> screen pixels per art unit;
    /// null when the file is missing or broken.
    /// </summary>
    public Texture2D? Get(string path, float density)
    {
        if (!IsSvg(path)) return GetPng(path);
        var art = GetSvg(path);
        if (art == null) return null;
        float quantised = QuantiseDensity(density);
        int width = Math.Clamp((int)MathF.Ceiling(art.Width * quantised), 1, MaxTextureSide);
        int height = Math.Clamp((int)MathF.Ceiling(art.Height * quantised), 1, MaxTextureSide);
        var key = (path, width, height);
        if (_rasters.TryGetValue(key, out var texture)) return texture;
        texture = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        texture.SetData(art.Rasterize(width, height));
        texture.Name = path;
        _rasters[key] = texture;
        RasterCount++;
        return texture;
    }

    /// <summary>Drops every SVG raster (after the window scale changed) so the next draw rasterises crisp ones.</summary>
    public void DropRasters()
    {
        foreach (var texture in _rasters.Values) texture.Dispose();
        _rasters.Clear();
    }

    /// <summary>Rounds a density up to the next quarter-octave step.</summary>
    public static float QuantiseDensity(float density)
    {
        if (!(density > 0f) || float.IsInfinity(density)) return 1f;
        float steps = MathF.Ceiling(MathF.Log2(density) * DensityStepsPerOctave - 1e-4f);
        return MathF.Pow(2f, steps / DensityStepsPerOctave);
    }

    private static bool IsSvg(string path) => path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    private SvgArt? GetSvg(string path)
    {
        if (_svgs.TryGetValue(path, out var art)) return art;
        art = SvgArt.Load(path, out string? error);
        if (art == null) HostLog.Error("Art ► cannot load " + path + ": " + error);
        _svgs[path] = art;
        return art;
    }

    private Texture2D? GetPng(string path)
    {
        if (_pngs.TryGetValue(path, out var texture)) return texture;
        try
        {
            using var stream = File.OpenRead(path);
            texture = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            texture.Name = path;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            HostLog.Error("Art ► cannot load " + path + ": " + e.Message.Split('\n')[0]);
            texture = null;
        }
        _pngs[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        DropRasters();
        foreach (var texture in _pngs.Values) texture?.Dispose();
        foreach (var art in _svgs.Values) art?.Dispose();
        _pngs.Clear();
        _svgs.Clear();
    }
}
