namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// Where glyph bitmaps go on a bounded number of square pages: shelves of about one glyph
/// height, filled left to right. When every page is full, the page drawn from longest ago is
/// emptied and handed out again, with the keys that lived on it, so the caller can forget them.
/// </summary>
public sealed class AtlasPacker<TKey>(int pageSize, int maxPages) where TKey : notnull
{
    sealed class Page
    {
        public readonly List<(int Y, int Height, int X)> Shelves = new();
        public int NextShelfY;
        public long LastUsed;
        public readonly List<TKey> Keys = new();
    }

    public readonly record struct Spot(int Page, int X, int Y);

    /// <summary>What a reservation did besides finding room: opened a page, or emptied one.</summary>
    public readonly record struct Outcome(Spot Spot, bool NewPage, IReadOnlyList<TKey>? Evicted);

    readonly List<Page> pages = new();

    public int PageCount => pages.Count;

    /// <summary>Room for a w x h bitmap, or null when it is larger than a page.</summary>
    public Outcome? Reserve(TKey key, int w, int h, long frame)
    {
        if (w > pageSize || h > pageSize) return null;
        for (int p = 0; p < pages.Count; p++)
            if (Place(pages[p], w, h, out var x, out var y)) return Keep(p, key, x, y, frame, false, null);
        if (pages.Count < maxPages)
        {
            pages.Add(new Page());
            Place(pages[^1], w, h, out var x, out var y);
            return Keep(pages.Count - 1, key, x, y, frame, true, null);
        }
        int oldest = 0;
        for (int i = 1; i < pages.Count; i++) if (pages[i].LastUsed < pages[oldest].LastUsed) oldest = i;
        var page = pages[oldest];
        var evicted = page.Keys.ToList();
        page.Keys.Clear();
        page.Shelves.Clear();
        page.NextShelfY = 0;
        Place(page, w, h, out var ex, out var ey);
        return Keep(oldest, key, ex, ey, frame, false, evicted);
    }

    /// <summary>Marks a page as drawn from in this frame.</summary>
    public void Touch(int page, long frame) => pages[page].LastUsed = frame;

    Outcome Keep(int page, TKey key, int x, int y, long frame, bool fresh, IReadOnlyList<TKey>? evicted)
    {
        pages[page].Keys.Add(key);
        pages[page].LastUsed = frame;
        return new Outcome(new Spot(page, x, y), fresh, evicted);
    }

    bool Place(Page page, int w, int h, out int x, out int y)
    {
        for (int i = 0; i < page.Shelves.Count; i++)
        {
            var s = page.Shelves[i];
            // A shelf takes glyphs from three quarters of its height up to all of it.
            if (h <= s.Height && h * 4 >= s.Height * 3 && s.X + w <= pageSize)
            {
                x = s.X;
                y = s.Y;
                page.Shelves[i] = (s.Y, s.Height, s.X + w);
                return true;
            }
        }
        if (page.NextShelfY + h <= pageSize)
        {
            x = 0;
            y = page.NextShelfY;
            page.Shelves.Add((y, h, w));
            page.NextShelfY += h;
            return true;
        }
        x = y = 0;
        return false;
    }
}
