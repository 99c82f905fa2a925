using System;
using System.Collections.Generic;
using System.IO;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Graphics;

/// <summary>
/// GPU pictures for art files: SVGs rasterised at the density the window needs (cached by path and pixel size,
/// packed into an atlas unless they tile or are large), PNGs loaded once with premultiplied alpha.
/// A file that fails is reported once and then draws nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Densities are rounded up to steps of a quarter octave so small zooms reuse a raster.</summary>
    private const float DensityStepsPerOctave = 4f;
    private const int MaxTextureSide = 4096;

    private readonly GraphicsDevice _device;
    private readonly TextureAtlas _atlas;
    private readonly Dictionary<string, SvgArt?> _svgs = new Dictionary<string, SvgArt?>(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _pngs = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, int Width, int Height, bool Own), ArtRef> _rasters = new Dictionary<(string, int, int, bool), ArtRef>();
    private readonly List<Texture2D> _ownTextures = new List<Texture2D>();
    private byte[] _scratch = Array.Empty<byte>();

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        _atlas = new TextureAtlas(device);
    }

    /// <summary>Bumped whenever rasters are dropped, so holders of an <see cref="ArtRef"/> know to ask again.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// The picture for <paramref name="path"/> drawn at <paramref name="density"/> screen pixels per art unit;
    /// <paramref name="ownTexture"/> keeps it out of the atlas (tiling art needs a texture that wraps).
    /// False when the file is missing or broken.
    /// </summary>
    public bool TryGet(string path, float density, bool ownTexture, out ArtRef art)
    {
        art = default;
        if (!IsSvg(path))
        {
            var png = GetPng(path);
            if (png == null) return false;
            art = ArtRef.Whole(png);
            return true;
        }
        var svg = GetSvg(path);
        if (svg == null) return false;
        float quantised = QuantiseDensity(density);
        int width = Math.Clamp((int)MathF.Ceiling(svg.Width * quantised), 1, MaxTextureSide);
        int height = Math.Clamp((int)MathF.Ceiling(svg.Height * quantised), 1, MaxTextureSide);
        var key = (path, width, height, ownTexture);
        if (_rasters.TryGetValue(key, out art)) return true;
        if (_atlas.Full) DropRasters();

        // One reused buffer: rasters are large and short-lived, and would otherwise pile up as garbage.
        int bytes = width * height * 4;
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        svg.Rasterize(width, height, _scratch);
        if (!ownTexture && _atlas.TryAdd(_scratch, width, height, out var page, out var region))
        {
            art = ArtRef.Region(page, region);
        }
        else
        {
            var texture = new Texture2D(_device, width, height, false, SurfaceFormat.Color) { Name = path };
            texture.SetData(_scratch, 0, bytes);
            _ownTextures.Add(texture);
            art = ArtRef.Whole(texture);
        }
        _rasters[key] = art;
        return true;
    }

    /// <summary>Drops every SVG raster (after the window scale changed) so the next draw rasterises crisp ones.</summary>
    public void DropRasters()
    {
        _atlas.Clear();
        foreach (var texture in _ownTextures) texture.Dispose();
        _ownTextures.Clear();
        _rasters.Clear();
        Generation++;
    }

    /// <summary>
    /// A new scene is shown: every raster, parsed picture and the raster buffer go, so memory holds the pictures of
    /// the scene on screen rather than of every scene played so far (the new scene's are made at its first draws,
    /// behind the cover).
    /// </summary>
    public void ReleaseForNewScene()
    {
        DropRasters();
        foreach (var art in _svgs.Values) art?.Dispose();
        _svgs.Clear();
        _scratch = Array.Empty<byte>();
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
        _atlas.Dispose();
        foreach (var texture in _pngs.Values) texture?.Dispose();
        foreach (var art in _svgs.Values) art?.Dispose();
        _pngs.Clear();
        _svgs.Clear();
    }
}
