using System.Numerics;
using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>
/// Glyph bitmaps on GPU pages, rasterised when first drawn. Pages are packed in shelves; at
/// most <see cref="MaxPages"/> exist, and when all are full the page used longest ago is
/// emptied and refilled, so the atlas stays bounded however many scripts a list shows.
/// </summary>
public sealed class GlyphAtlas(FontSet fonts) : IDisposable
{
    const int PageSize = 1024;
    const int MaxPages = 4;
    const int Gap = 1;

    sealed class Page
    {
        public Texture2D Texture;
        public readonly List<(int Y, int Height, int X)> Shelves = new();
        public int NextShelfY;
        public long LastUsed;
        public readonly List<GlyphKey> Keys = new();
    }

    readonly record struct GlyphKey(int Face, uint Glyph, int Size4);
    readonly record struct Slot(int Page, Rectangle Source, int Left, int Top);

    readonly List<Page> pages = new();
    readonly Dictionary<GlyphKey, Slot> slots = new();
    long frame;

    public int PageCount => pages.Count;

    /// <summary>Draws one glyph with its origin at the pen (x, baseline), in pixels.</summary>
    public void Draw(ShapedGlyph glyph, float pixelSize, float x, float baseline, Color color)
    {
        var key = new GlyphKey(glyph.Face, glyph.Glyph, (int)MathF.Round(pixelSize * 4));
        if (!slots.TryGetValue(key, out var slot))
        {
            if (!Add(key, pixelSize, out slot)) return;
        }
        if (slot.Source.Width <= 0) return;
        var page = pages[slot.Page];
        page.LastUsed = frame;
        Raylib.DrawTextureRec(page.Texture, slot.Source, new Vector2(MathF.Round(x) + slot.Left, MathF.Round(baseline) - slot.Top), color);
    }

    public void EndFrame() => frame++;

    bool Add(GlyphKey key, float pixelSize, out Slot slot)
    {
        var face = fonts.Faces[key.Face];
        float pixelsPerUnit = key.Size4 / 4f * face.UnitScale;
        var bitmap = GlyphRaster.Fill(GlyphOutline.Read(face.Font, key.Glyph, pixelsPerUnit), pixelsPerUnit);
        if (bitmap.Width == 0)
        {
            slot = new Slot(0, default, 0, 0); // a space: nothing to draw, remembered all the same
            slots[key] = slot;
            return true;
        }
        if (bitmap.Width + Gap > PageSize || bitmap.Height + Gap > PageSize) { slot = default; return false; }
        int pageIndex = -1, x = 0, y = 0;
        for (int p = 0; p < pages.Count && pageIndex < 0; p++)
            if (Place(pages[p], bitmap.Width + Gap, bitmap.Height + Gap, out x, out y)) pageIndex = p;
        if (pageIndex < 0)
        {
            pageIndex = pages.Count < MaxPages ? NewPage() : Evict();
            Place(pages[pageIndex], bitmap.Width + Gap, bitmap.Height + Gap, out x, out y);
        }
        var pixels = new byte[bitmap.Width * bitmap.Height * 4];
        for (int i = 0; i < bitmap.Coverage.Length; i++)
        {
            pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
            pixels[i * 4 + 3] = bitmap.Coverage[i];
        }
        var rect = new Rectangle(x, y, bitmap.Width, bitmap.Height);
        Raylib.UpdateTextureRec(pages[pageIndex].Texture, rect, pixels);
        slot = new Slot(pageIndex, rect, bitmap.Left, bitmap.Top);
        slots[key] = slot;
        pages[pageIndex].Keys.Add(key);
        return true;
    }

    /// <summary>Finds room on a shelf of about the glyph's height, opening a shelf when none fits.</summary>
    static bool Place(Page page, int w, int h, out int x, out int y)
    {
        for (int i = 0; i < page.Shelves.Count; i++)
        {
            var s = page.Shelves[i];
            if (h <= s.Height && h * 4 >= s.Height * 3 && s.X + w <= PageSize)
            {
                x = s.X;
                y = s.Y;
                page.Shelves[i] = (s.Y, s.Height, s.X + w);
                return true;
            }
        }
        if (page.NextShelfY + h <= PageSize)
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

    int NewPage()
    {
        var image = Raylib.GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
        var page = new Page { Texture = Raylib.LoadTextureFromImage(image), LastUsed = frame };
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Point); // drawn pixel for pixel
        pages.Add(page);
        return pages.Count - 1;
    }

    /// <summary>Empties the page drawn from longest ago; what is queued for this frame is drawn first.</summary>
    int Evict()
    {
        int oldest = 0;
        for (int i = 1; i < pages.Count; i++) if (pages[i].LastUsed < pages[oldest].LastUsed) oldest = i;
        Rlgl.DrawRenderBatchActive();
        var page = pages[oldest];
        foreach (var k in page.Keys) slots.Remove(k);
        page.Keys.Clear();
        page.Shelves.Clear();
        page.NextShelfY = 0;
        return oldest;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
        slots.Clear();
    }
}
