/*
 * Turns an outline into an anti-aliased coverage bitmap. Fill puts a pixel box around the scaled
 * outline, Line records where each segment changes the coverage of its rows, and a left-to-right
 * sum turns those changes into bytes. Segments going up and down carry opposite signs, so a hole
 * wound against its outer contour cancels out.
 */
namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// Fills an outline by exact area coverage: each segment adds its signed area to a row
/// buffer, and a running sum along each row gives the coverage of every pixel (non-zero fill).
/// </summary>
public static class GlyphRaster
{
    public static GlyphBitmap Fill(GlyphOutline outline, float pixelsPerUnit)
    {
        if (outline.IsEmpty) return GlyphBitmap.Empty;
        // One pixel of margin on every side; left and top also become the bitmap's offsets from
        // the pen.
        int left = (int)MathF.Floor(outline.MinX * pixelsPerUnit) - 1;
        int right = (int)MathF.Ceiling(outline.MaxX * pixelsPerUnit) + 1;
        int top = (int)MathF.Ceiling(outline.MaxY * pixelsPerUnit) + 1;
        int bottom = (int)MathF.Floor(outline.MinY * pixelsPerUnit) - 1;
        int w = right - left, h = top - bottom;
        // The product is taken as long so that a huge size cannot overflow past the limit; such a
        // glyph comes back empty.
        if (w <= 0 || h <= 0 || (long)w * h > 4_000_000) return GlyphBitmap.Empty;
        // Line also writes to the cell right of a segment, and the spare cells keep that inside
        // the row.
        int stride = w + 2;
        var acc = new float[stride * h + 2];
        var s = outline.Segments;
        for (int i = 0; i < s.Count; i += 4)
        {
            Line(acc, stride, h,
                s[i] * pixelsPerUnit - left, top - s[i + 1] * pixelsPerUnit,
                s[i + 2] * pixelsPerUnit - left, top - s[i + 3] * pixelsPerUnit);
        }
        var coverage = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            float sum = 0;
            int row = y * stride;
            for (int x = 0; x < w; x++)
            {
                sum += acc[row + x];
                // The absolute value makes the winding direction irrelevant, and the cap holds
                // overlapping contours at full coverage.
                coverage[y * w + x] = (byte)MathF.Min(255, MathF.Abs(sum) * 255 + 0.5f);
            }
        }
        return new GlyphBitmap(w, h, left, top, coverage);
    }

    /// <summary>Adds one segment (pixel coordinates, y down) to the accumulation rows.</summary>
    static void Line(float[] acc, int stride, int h, float x0, float y0, float x1, float y1)
    {
        // A horizontal segment spans no height, so it changes no row's sum.
        if (y0 == y1) return;
        float dir = 1;
        // Rows are walked downwards; dir remembers the segment's real direction.
        if (y0 > y1) { (x0, x1) = (x1, x0); (y0, y1) = (y1, y0); dir = -1; }
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        if (y0 < 0) { x -= y0 * dxdy; y0 = 0; }
        int yEnd = Math.Min(h, (int)MathF.Ceiling(y1));
        for (int y = Math.Max(0, (int)y0); y < yEnd; y++)
        {
            int row = y * stride;
            float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float a = MathF.Min(x, xNext), b = MathF.Max(x, xNext);
            float aFloor = MathF.Floor(a);
            int ai = (int)aFloor, bi = (int)MathF.Ceiling(b);
            if (bi <= ai + 1)
            {
                // The segment stays in one pixel column: split its area between it and the next.
                float mid = 0.5f * (x + xNext) - aFloor;
                // From x 2.25 to 2.75 with d = 1, mid is 0.5: columns 2 and 3 get 0.5 each, and
                // the sum is 1 from column 3 on.
                acc[row + ai] += d - d * mid;
                acc[row + ai + 1] += d * mid;
            }
            else
            {
                // Across several columns the shares still add up to d. From 0.5 to 2.5 they are
                // 0.0625, 0.4375, 0.4375 and 0.0625.
                float inv = 1 / (b - a);
                float aFrac = a - aFloor;
                float first = 0.5f * inv * (1 - aFrac) * (1 - aFrac);
                float bFrac = b - bi + 1;
                float last = 0.5f * inv * bFrac * bFrac;
                acc[row + ai] += d * first;
                if (bi == ai + 2) acc[row + ai + 1] += d * (1 - first - last);
                else
                {
                    float second = inv * (1.5f - aFrac);
                    acc[row + ai + 1] += d * (second - first);
                    for (int xi = ai + 2; xi < bi - 1; xi++) acc[row + xi] += d * inv;
                    float upTo = second + (bi - ai - 3) * inv;
                    acc[row + bi - 1] += d * (1 - upTo - last);
                }
                acc[row + bi] += d * last;
            }
            x = xNext;
        }
    }
}
