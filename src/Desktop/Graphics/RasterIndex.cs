using System;
using System.Collections.Generic;

namespace Desktop.Graphics;

/// <summary>
/// The one raster kept of each picture (by path, and whether it has a texture of its own): its sharpest. A
/// sharper raster replaces the one held, and a picture asked for at a smaller density is drawn from it, so a
/// picture that grows on screen (a map opening, a button popping in) does not leave a raster of every step behind.
/// </summary>
public sealed class RasterIndex<T>
{
    private readonly Dictionary<(string Path, bool Own), (float Density, T Art)> _held =
        new Dictionary<(string, bool), (float, T)>();

    public int Count => _held.Count;

    /// <summary>The raster held for the picture if it is at least as dense as <paramref name="density"/>.</summary>
    public bool TryGet(string path, bool own, float density, out T art)
    {
        if (_held.TryGetValue((path, own), out var entry) && entry.Density >= density)
        {
            art = entry.Art;
            return true;
        }
        art = default!;
        return false;
    }

    /// <summary>The raster held for the picture at any density (a stand-in while a sharper one is made).</summary>
    public bool TryGetAny(string path, bool own, out T art, out float density)
    {
        if (_held.TryGetValue((path, own), out var entry))
        {
            art = entry.Art;
            density = entry.Density;
            return true;
        }
        art = default!;
        density = 0f;
        return false;
    }

    /// <summary>
    /// Keeps <paramref name="art"/> for the picture unless a raster at least as dense is held already; answers the
    /// raster that is no longer kept (the one replaced, or <paramref name="art"/> itself), if any.
    /// </summary>
    public bool Add(string path, bool own, float density, T art, out T dropped)
    {
        if (_held.TryGetValue((path, own), out var entry))
        {
            if (entry.Density >= density)
            {
                dropped = art;
                return true;
            }
            _held[(path, own)] = (density, art);
            dropped = entry.Art;
            return true;
        }
        _held[(path, own)] = (density, art);
        dropped = default!;
        return false;
    }

    /// <summary>Forgets the picture's raster; false when none is held.</summary>
    public bool Remove(string path, bool own) => _held.Remove((path, own));

    public void Clear() => _held.Clear();
}
