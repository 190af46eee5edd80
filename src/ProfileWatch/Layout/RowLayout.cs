using System.Numerics;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>
/// Cells of a row split evenly across the parent's width, whatever the number of cells and the
/// screen's width: cell <c>index</c> of <c>count</c>, inset by <c>side</c> on its left and right.
/// </summary>
public static class RowLayout
{
    /// <summary>A cell from the parent's top to its bottom, inset by <paramref name="vertical"/> at both.</summary>
    public static RectTransform Cell(RectTransform r, int index, int count, float side, float vertical)
    {
        r.AnchorMin = new Vector2(index / (float)count, 0);
        r.AnchorMax = new Vector2((index + 1) / (float)count, 1);
        r.OffsetMin = new Vector2(side, vertical);
        r.OffsetMax = new Vector2(-side, -vertical);
        return r;
    }

    /// <summary>A cell of a fixed height at <paramref name="top"/> from the parent's top.</summary>
    public static RectTransform TopCell(RectTransform r, int index, int count, float side, float top, float height)
    {
        r.AnchorMin = new Vector2(index / (float)count, 0);
        r.AnchorMax = new Vector2((index + 1) / (float)count, 0);
        r.OffsetMin = new Vector2(side, top);
        r.OffsetMax = new Vector2(-side, top + height);
        return r;
    }
}
