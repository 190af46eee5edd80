using System.Numerics;
using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>
/// Smooth edges for round shapes without a multisampled window (which costs a software GL
/// driver a large part of the window's opening and four times the fill): after the shape itself,
/// a one-pixel band around its outline fades from the shape's colour to nothing.
/// </summary>
static class SoftEdges
{
    const int Triangles = 4; // RL_TRIANGLES
    const float Band = 1f;

    /// <summary>Raylib's rounded rectangle (same roundness and segments per corner), with a soft edge.</summary>
    public static void FillRounded(Rectangle r, float roundness, int segments, Color color)
    {
        Raylib.DrawRectangleRounded(r, roundness, segments, color);
        if (roundness <= 0 || r.Width < 1 || r.Height < 1) return;
        float radius = Math.Min(r.Width, r.Height) * Math.Min(roundness, 1f) / 2;
        // The corners' centres, in the order the outline goes round: top left, top right, bottom right, bottom left.
        Span<Vector2> centres =
        [
            new(r.X + radius, r.Y + radius), new(r.X + r.Width - radius, r.Y + radius),
            new(r.X + r.Width - radius, r.Y + r.Height - radius), new(r.X + radius, r.Y + r.Height - radius),
        ];
        Rlgl.CheckRenderBatchLimit(4 * (segments + 1) * 6);
        Rlgl.Begin(Triangles);
        Vector2 firstDir = default, prevDir = default, prevAt = default, firstAt = default;
        bool first = true;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = MathF.PI * (1 + corner * 0.5f);
            for (int i = 0; i <= segments; i++)
            {
                float a = start + MathF.PI / 2 * i / segments;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var at = centres[corner] + dir * radius;
                if (first)
                {
                    (firstDir, firstAt, first) = (dir, at, false);
                }
                else Quad(prevAt, prevDir, at, dir, color);
                (prevAt, prevDir) = (at, dir);
            }
        }
        Quad(prevAt, prevDir, firstAt, firstDir, color);
        Rlgl.End();
    }

    /// <summary>Raylib's filled circle (36 segments), with a soft edge.</summary>
    public static void FillCircle(Vector2 centre, float radius, Color color)
    {
        const int segments = 36;
        Raylib.DrawCircleV(centre, radius, color);
        Rlgl.CheckRenderBatchLimit(segments * 6);
        Rlgl.Begin(Triangles);
        for (int i = 0; i < segments; i++)
        {
            var d0 = Direction(i, segments);
            var d1 = Direction(i + 1, segments);
            Quad(centre + d0 * radius, d0, centre + d1 * radius, d1, color);
        }
        Rlgl.End();
    }

    public static Vector2 Direction(int step, int steps)
    {
        float a = MathF.Tau * step / steps;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    // The band over one piece of outline, from p0 to p1 going round clockwise on the screen, each
    // with its outward direction: full colour on the outline, none a band's width out.
    static void Quad(Vector2 p0, Vector2 d0, Vector2 p1, Vector2 d1, Color c)
    {
        var o0 = p0 + d0 * Band;
        var o1 = p1 + d1 * Band;
        Inner(p0, c); Outer(o1, c); Outer(o0, c);
        Inner(p0, c); Inner(p1, c); Outer(o1, c);
    }

    static void Inner(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void Outer(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
