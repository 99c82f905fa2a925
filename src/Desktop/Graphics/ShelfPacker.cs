using System.Collections.Generic;

namespace Desktop.Graphics;

/// <summary>
/// Places rectangles on square pages in shelves (rows). A rectangle goes on the lowest shelf it fits that is not
/// much taller than itself, else on a new shelf, else on any shelf with room, else on a new page: rasters of mixed
/// heights then fill a page instead of leaving the space beneath the short ones empty.
/// </summary>
public sealed class ShelfPacker
{
    /// <summary>A shelf this much taller than the rectangle is only used when no new shelf fits.</summary>
    private const float SnugHeight = 1.5f;

    private sealed class Shelf
    {
        public int Page;
        public int Y;
        public int Height;
        public int X;
    }

    private readonly int _pageSize;
    private readonly int _maxPages;
    private readonly List<Shelf> _shelves = new List<Shelf>();
    private readonly List<int> _pageBottoms = new List<int>();

    public ShelfPacker(int pageSize, int maxPages)
    {
        _pageSize = pageSize;
        _maxPages = maxPages;
    }

    /// <summary>Pages in use.</summary>
    public int PageCount => _pageBottoms.Count;

    /// <summary>Finds room for a <paramref name="width"/>×<paramref name="height"/> rectangle; false when every page is full.</summary>
    public bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (width <= 0 || height <= 0 || width > _pageSize || height > _pageSize) return false;
        var shelf = Best(width, height, snug: true) ?? NewShelf(height) ?? Best(width, height, snug: false) ?? NewPage(height);
        if (shelf == null) return false;
        page = shelf.Page;
        x = shelf.X;
        y = shelf.Y;
        shelf.X += width;
        return true;
    }

    public void Clear()
    {
        _shelves.Clear();
        _pageBottoms.Clear();
    }

    private Shelf? Best(int width, int height, bool snug)
    {
        Shelf? best = null;
        foreach (var shelf in _shelves)
        {
            if (shelf.Height < height || shelf.X + width > _pageSize) continue;
            if (snug && shelf.Height > height * SnugHeight) continue;
            if (best == null || shelf.Height < best.Height) best = shelf;
        }
        return best;
    }

    private Shelf? NewShelf(int height)
    {
        for (int page = 0; page < _pageBottoms.Count; page++)
        {
            if (_pageBottoms[page] + height > _pageSize) continue;
            var shelf = new Shelf { Page = page, Y = _pageBottoms[page], Height = height };
            _pageBottoms[page] += height;
            _shelves.Add(shelf);
            return shelf;
        }
        return null;
    }

    private Shelf? NewPage(int height)
    {
        if (_pageBottoms.Count == _maxPages) return null;
        _pageBottoms.Add(0);
        return NewShelf(height);
    }
}
