using System.Numerics;
using ProfileWatch.Platform.Engine;
using Raylib_cs;

namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// Glyph bitmaps on GPU pages, rasterised (or, for colour emoji, decoded and scaled) when first
/// drawn, placed by an <see cref="AtlasPacker{TKey}"/>:
/// at most <see cref="MaxPages"/> pages exist, and when all are full the page drawn from longest
/// ago is refilled, so the atlas stays bounded however many scripts a list shows.
/// </summary>
public sealed class GlyphAtlas(FontSet fonts) : IDisposable
{
    const int PageSize = 1024;
    const int MaxPages = 4;
    /// <summary>An empty pixel between glyphs, so no neighbour bleeds in.</summary>
    const int Gap = 1;

    readonly record struct GlyphKey(int Face, uint Glyph, int Size4);
    readonly record struct Slot(int Page, Rectangle Source, int Left, int Top, bool Color);

    readonly AtlasPacker<GlyphKey> packer = new(PageSize, MaxPages);
    readonly List<Texture2D> pages = new();
    readonly Dictionary<GlyphKey, Slot> slots = new();
    readonly HashSet<(int Face, uint Glyph)> refused = new();
    long frame;

    /// <summary>Draws one glyph with its origin at the pen (x, baseline), in pixels.</summary>
    public void Draw(ShapedGlyph glyph, float pixelSize, float x, float baseline, Color color)
    {
        var key = new GlyphKey(glyph.Face, glyph.Glyph, (int)MathF.Round(pixelSize * 4));
        if (!slots.TryGetValue(key, out var slot) && !Add(key, out slot)) return;
        if (slot.Source.Width <= 0) return;
        packer.Touch(slot.Page, frame);
        // A colour glyph keeps its own colours: only the text's opacity reaches it.
        var tint = slot.Color ? new Color((byte)255, (byte)255, (byte)255, color.A) : color;
        Raylib.DrawTextureRec(pages[slot.Page], slot.Source, new Vector2(MathF.Round(x) + slot.Left, MathF.Round(baseline) - slot.Top), tint);
    }

    public void EndFrame() => frame++;

    bool Add(GlyphKey key, out Slot slot)
    {
        var face = fonts.Faces[key.Face];
        var bitmap = face.Render(key.Glyph, key.Size4 / 4f, out var refusal);
        if (refusal != null && refused.Add((key.Face, key.Glyph)))
            DebugLog.Warning($"Glyph {key.Glyph} of {face.FileName} is not drawn: {refusal}");
        if (bitmap.Width == 0)
        {
            slot = default; // a space: nothing to draw, remembered all the same
            slots[key] = slot;
            return true;
        }
        if (packer.Reserve(key, bitmap.Width + Gap, bitmap.Height + Gap, frame) is not { } room)
        {
            slot = default;
            return false;
        }
        if (room.NewPage)
        {
            var image = Raylib.GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
            pages.Add(Raylib.LoadTextureFromImage(image));
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(pages[^1], TextureFilter.Point); // drawn pixel for pixel
        }
        if (room.Evicted is { } gone)
        {
            // What this frame already queued from the page is drawn before the page is overwritten.
            Rlgl.DrawRenderBatchActive();
            foreach (var k in gone) slots.Remove(k);
        }
        var pixels = bitmap.Rgba;
        if (pixels == null)
        {
            // Coverage becomes white with that alpha, so the tint gives the text its colour.
            pixels = new byte[bitmap.Width * bitmap.Height * 4];
            for (int i = 0; i < bitmap.Coverage.Length; i++)
            {
                pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = 255;
                pixels[i * 4 + 3] = bitmap.Coverage[i];
            }
        }
        var rect = new Rectangle(room.Spot.X, room.Spot.Y, bitmap.Width, bitmap.Height);
        Raylib.UpdateTextureRec(pages[room.Spot.Page], rect, pixels);
        slot = new Slot(room.Spot.Page, rect, bitmap.Left, bitmap.Top, bitmap.IsColor);
        slots[key] = slot;
        return true;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p);
        pages.Clear();
        slots.Clear();
    }
}
