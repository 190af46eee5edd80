using System.Numerics;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// Placement of an object inside its parent: anchors are fractions of the parent's rect
/// (0,0 top-left; 1,1 bottom-right), offsets are layout units added to the anchored corners
/// (<see cref="OffsetMin"/> to the top-left one, <see cref="OffsetMax"/> to the bottom-right one).
/// </summary>
public sealed class RectTransform
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;
    public Vector2 AnchorMax { get; set; } = Vector2.One;
    public Vector2 OffsetMin { get; set; } = Vector2.Zero;
    public Vector2 OffsetMax { get; set; } = Vector2.Zero;

    public RectF Resolve(RectF parent)
    {
        float x0 = parent.X + AnchorMin.X * parent.Width + OffsetMin.X;
        float y0 = parent.Y + AnchorMin.Y * parent.Height + OffsetMin.Y;
        float x1 = parent.X + AnchorMax.X * parent.Width + OffsetMax.X;
        float y1 = parent.Y + AnchorMax.Y * parent.Height + OffsetMax.Y;
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        OffsetMin = new(left, top); OffsetMax = new(-right, -bottom);
        return this;
    }

    /// <summary>A fixed box measured from the parent's top-left corner.</summary>
    public RectTransform Place(float x, float y, float width, float height)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.Zero;
        OffsetMin = new(x, y); OffsetMax = new(x + width, y + height);
        return this;
    }

    /// <summary>A band across the parent's width at a distance from the top.</summary>
    public RectTransform TopBand(float y, float height, float left = 0, float right = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = new(1, 0);
        OffsetMin = new(left, y); OffsetMax = new(-right, y + height);
        return this;
    }

    /// <summary>A band across the parent's width measured from the bottom.</summary>
    public RectTransform BottomBand(float bottomMargin, float height, float left = 0, float right = 0)
    {
        AnchorMin = new(0, 1); AnchorMax = Vector2.One;
        OffsetMin = new(left, -bottomMargin - height); OffsetMax = new(-right, -bottomMargin);
        return this;
    }

    /// <summary>A box of a fixed size centred at a fraction of the parent.</summary>
    public RectTransform Centered(float width, float height, float ax = 0.5f, float ay = 0.5f)
    {
        AnchorMin = new(ax, ay); AnchorMax = new(ax, ay);
        OffsetMin = new(-width / 2, -height / 2); OffsetMax = new(width / 2, height / 2);
        return this;
    }
}
