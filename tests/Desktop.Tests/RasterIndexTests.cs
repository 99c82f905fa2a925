/*
 * Checks how RasterIndex chooses which raster to hold: one per pair of path and flag, replaced
 * only by a sharper one and lent to requests for lower densities. Plain strings take the place of
 * textures, so each assertion can name the raster it expects. Every test builds its own index, and
 * the calls inside a test build on one another, so their order matters.
 */
using Desktop.Graphics;

namespace Desktop.Tests;

/// <summary>Each picture keeps only its sharpest raster, and smaller sizes are drawn from it.</summary>
public class RasterIndexTests
{
    [Fact]
    public void SharperRasterReplacesTheHeldOneAndServesEverySmallerSize()
    {
        var index = new RasterIndex<string>();
        Assert.False(index.Add("map.svg", false, 1f, "map@1", out _));
        Assert.True(index.TryGet("map.svg", false, 0.5f, out string art));
        Assert.Equal("map@1", art);
        // A request for 1.19 is more than the held density of 1 may serve; the same request
        // succeeds below, once density 2 is held.
        Assert.False(index.TryGet("map.svg", false, 1.19f, out _));

        Assert.True(index.Add("map.svg", false, 2f, "map@2", out string dropped));
        Assert.Equal("map@1", dropped);
        Assert.Equal(1, index.Count);
        Assert.True(index.TryGet("map.svg", false, 1.19f, out art));
        Assert.Equal("map@2", art);
    }

    [Fact]
    public void ARasterNoSharperThanTheHeldOneIsNotKept()
    {
        var index = new RasterIndex<string>();
        index.Add("sky.svg", true, 2f, "sky@2", out _);
        // At equal density the newcomer itself comes back as dropped, so true means that a raster
        // fell out, not that the new one was stored.
        Assert.True(index.Add("sky.svg", true, 2f, "sky@2 again", out string dropped));
        Assert.Equal("sky@2 again", dropped);
        Assert.True(index.Add("sky.svg", true, 1f, "sky@1", out dropped));
        Assert.Equal("sky@1", dropped);
        Assert.True(index.TryGet("sky.svg", true, 2f, out string art));
        Assert.Equal("sky@2", art);
    }

    [Fact]
    public void PicturesAreKeptApartByPathAndByTextureOfTheirOwn()
    {
        var index = new RasterIndex<string>();
        index.Add("a.svg", false, 1f, "a in the atlas", out _);
        index.Add("a.svg", true, 1f, "a tiling", out _);
        index.Add("b.svg", false, 4f, "b", out _);
        Assert.Equal(3, index.Count);
        Assert.True(index.TryGet("a.svg", true, 1f, out string art));
        Assert.Equal("a tiling", art);
        // The raster of b.svg is held under false only, so even its density of 4 cannot serve a
        // request under true.
        Assert.False(index.TryGet("b.svg", true, 1f, out _));

        // A stand-in while a sharper raster is made: whatever is held, with its density.
        Assert.True(index.TryGetAny("b.svg", false, out art, out float density));
        Assert.Equal(("b", 4f), (art, density));
        Assert.False(index.TryGetAny("c.svg", false, out _, out _));

        index.Clear();
        Assert.Equal(0, index.Count);
        Assert.False(index.TryGet("a.svg", false, 0.1f, out _));
    }
}
