using Desktop.Graphics;

namespace Desktop.Tests;

/// <summary>The atlas's packing: rasters of mixed heights share pages without overlapping and without wasted shelves.</summary>
public class ShelfPackerTests
{
    [Fact]
    public void ShortRastersGetASnugShelfAndTallOnesJoinTheirOwn()
    {
        var packer = new ShelfPacker(100, 2);
        Assert.True(packer.TryPlace(40, 60, out int page, out int x, out int y));
        Assert.Equal((0, 0, 0), (page, x, y));
        // Beside a 60-high raster a 20-high one would leave 40 rows empty: it opens a shelf of its own below.
        Assert.True(packer.TryPlace(30, 20, out page, out x, out y));
        Assert.Equal((0, 0, 60), (page, x, y));
        Assert.True(packer.TryPlace(30, 18, out page, out x, out y));
        Assert.Equal((0, 30, 60), (page, x, y));
        Assert.True(packer.TryPlace(50, 55, out page, out x, out y));
        Assert.Equal((0, 40, 0), (page, x, y));
        // No new shelf fits the page's last 20 rows: a short one takes the room left on a tall shelf.
        Assert.True(packer.TryPlace(10, 30, out page, out x, out y));
        Assert.Equal((0, 90, 0), (page, x, y));
        Assert.Equal(1, packer.PageCount);
    }

    [Fact]
    public void PlacedRectanglesNeverOverlapOrLeaveTheirPage()
    {
        const int size = 256;
        var packer = new ShelfPacker(size, 4);
        var random = new System.Random(7);
        var placed = new List<(int Page, int X, int Y, int W, int H)>();
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, 90), h = random.Next(1, 90);
            if (!packer.TryPlace(w, h, out int page, out int x, out int y)) break;
            Assert.InRange(page, 0, 3);
            Assert.True(x >= 0 && y >= 0 && x + w <= size && y + h <= size, "outside its page");
            foreach (var other in placed)
                Assert.False(other.Page == page && x < other.X + other.W && other.X < x + w && y < other.Y + other.H && other.Y < y + h, "overlaps");
            placed.Add((page, x, y, w, h));
        }
        long area = placed.Sum(r => (long)r.W * r.H);
        Assert.True(area > 0.6 * 4 * size * size, "the pages were filled to " + area * 100 / (4 * size * size) + "% only");
    }

    [Fact]
    public void WhenEveryPageIsFullNothingMoreIsPlacedUntilCleared()
    {
        var packer = new ShelfPacker(64, 1);
        Assert.True(packer.TryPlace(64, 64, out _, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _, out _));
        Assert.False(packer.TryPlace(65, 1, out _, out _, out _));
        packer.Clear();
        Assert.Equal(0, packer.PageCount);
        Assert.True(packer.TryPlace(1, 1, out int page, out int x, out int y));
        Assert.Equal((0, 0, 0), (page, x, y));
    }
}
