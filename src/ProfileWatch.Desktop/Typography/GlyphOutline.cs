/*
 * Collects one glyph's contours as a flat list of straight segments with their bounding box, ready
 * for GlyphRaster to fill. Read hands HarfBuzz a handle to a fresh outline. The static callbacks
 * turn that handle back into the object and pass each drawing step to MoveTo, LineTo, QuadTo,
 * CubicTo or Close, whose segments all end up in Add. The pen and the contour's start carry over
 * from one callback to the next, so the steps only make sense in the order they arrive.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// A glyph's outline as straight segments in font units (y up), read through HarfBuzz's
/// drawing callbacks; curves are flattened finely enough for the pixel size asked for.
/// </summary>
public sealed class GlyphOutline
{
    const string Lib = "libHarfBuzzSharp";
    /// <summary>Largest distance, in pixels, between a curve and the segments standing in for it.</summary>
    const float Tolerance = 0.2f;

    /// <summary>Segment end points: x0, y0, x1, y1 per segment, in font units.</summary>
    public readonly List<float> Segments = new();
    /// <summary>
    /// Font units per pixel: dividing by it turns a curve's bend into pixels, so small text gets
    /// fewer segments.
    /// </summary>
    float unitsPerPixel = 1;
    float startX, startY, penX, penY;
    bool open;

    /// <summary>
    /// The bounds start inverted so that the first segment sets them; they mean nothing while
    /// IsEmpty is true.
    /// </summary>
    public float MinX { get; private set; } = float.MaxValue;
    public float MinY { get; private set; } = float.MaxValue;
    public float MaxX { get; private set; } = float.MinValue;
    public float MaxY { get; private set; } = float.MinValue;
    public bool IsEmpty => Segments.Count == 0;

    static readonly IntPtr Funcs = CreateFuncs();

    /// <summary>Reads the outline of one glyph; pixelsPerUnit sets how finely curves are split.</summary>
    public static GlyphOutline Read(Font font, uint glyph, float pixelsPerUnit)
    {
        // The floor of 1e-6 keeps a zero scale from dividing by zero.
        var outline = new GlyphOutline { unitsPerPixel = 1 / Math.Max(pixelsPerUnit, 1e-6f) };
        // Native code can carry only a pointer-sized value, so the handle stands for the object
        // and keeps it reachable. It is freed even when the call throws, and the callbacks need it
        // only during that call.
        var handle = GCHandle.Alloc(outline);
        try { hb_font_draw_glyph(font.Handle, glyph, Funcs, GCHandle.ToIntPtr(handle)); }
        finally { handle.Free(); }
        outline.Close();
        return outline;
    }

    void MoveTo(float x, float y)
    {
        // A contour still open gets its closing edge before the start point is overwritten.
        Close();
        startX = penX = x;
        startY = penY = y;
        open = true;
    }

    void LineTo(float x, float y)
    {
        Add(penX, penY, x, y);
        penX = x;
        penY = y;
    }

    void QuadTo(float cx, float cy, float x, float y)
    {
        // The second difference measures the bend in pixels, and the segment count grows with its
        // square root: a bend of 16 gives sqrt(16 / 1.6) = 3.16, so 4 segments.
        float ddx = (penX - 2 * cx + x) / unitsPerPixel, ddy = (penY - 2 * cy + y) / unitsPerPixel;
        int n = Steps(MathF.Sqrt(ddx * ddx + ddy * ddy) / (8 * Tolerance));
        // Copied because LineTo moves the pen while the curve still needs its own start.
        float x0 = penX, y0 = penY;
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            LineTo(u * u * x0 + 2 * u * t * cx + t * t * x, u * u * y0 + 2 * u * t * cy + t * t * y);
        }
    }

    void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        // A cubic has two second differences and the larger bounds its bend. A bend of 4 pixels
        // gives sqrt(4 * 0.75 / 0.2) = 3.87, so 4 segments.
        float ax = penX - 2 * c1x + c2x, ay = penY - 2 * c1y + c2y, bx = c1x - 2 * c2x + x, by = c1y - 2 * c2y + y;
        float dd = MathF.Sqrt(MathF.Max(ax * ax + ay * ay, bx * bx + by * by)) / unitsPerPixel;
        int n = Steps(dd * 0.75f / Tolerance);
        float x0 = penX, y0 = penY;
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            float a = u * u * u, b = 3 * u * u * t, c = 3 * u * t * t, d = t * t * t;
            LineTo(a * x0 + b * c1x + c * c2x + d * x, a * y0 + b * c1y + c * c2y + d * y);
        }
    }

    /// <summary>
    /// At least one step, so that a flat curve still reaches its end point (t is 1 on the last
    /// step); at most 32, to bound the work.
    /// </summary>
    static int Steps(float squared) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(squared)), 1, 32);

    void Close()
    {
        // The fill needs closed contours, or a row's running sum would not return to zero.
        // Clearing open makes a second call add nothing.
        if (open && (penX != startX || penY != startY)) Add(penX, penY, startX, startY);
        penX = startX;
        penY = startY;
        open = false;
    }

    void Add(float x0, float y0, float x1, float y1)
    {
        // Zero-length segments are dropped before they touch the bounds, so a glyph with no real
        // edges stays empty.
        if (x0 == x1 && y0 == y1) return;
        Segments.Add(x0); Segments.Add(y0); Segments.Add(x1); Segments.Add(y1);
        MinX = MathF.Min(MinX, MathF.Min(x0, x1)); MaxX = MathF.Max(MaxX, MathF.Max(x0, x1));
        MinY = MathF.Min(MinY, MathF.Min(y0, y1)); MaxY = MathF.Max(MaxY, MathF.Max(y0, y1));
    }

    /// <summary>
    /// Works only while Read still holds the handle.
    /// </summary>
    static GlyphOutline Of(IntPtr data) => (GlyphOutline)GCHandle.FromIntPtr(data).Target!;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).LineTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnQuadTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Of(data).QuadTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnCubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Of(data).CubicTo(c1x, c1y, c2x, c2y, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnClose(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Of(data).Close();

    static unsafe IntPtr CreateFuncs()
    {
        var f = hb_draw_funcs_create();
        // The casts to IntPtr drop type checking, so each signature has to match HarfBuzz's
        // callback by hand.
        hb_draw_funcs_set_move_to_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&OnMoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void>)&OnLineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void>)&OnQuadTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void>)&OnCubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(f, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void>)&OnClose, 0, 0);
        // Done last, since an immutable table accepts no more setters.
        hb_draw_funcs_make_immutable(f);
        return f;
    }

    [DllImport(Lib)] static extern IntPtr hb_draw_funcs_create();
    [DllImport(Lib)] static extern void hb_draw_funcs_make_immutable(IntPtr funcs);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, IntPtr func, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);
}
