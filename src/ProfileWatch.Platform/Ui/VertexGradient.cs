namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

/// <summary>Corner colours of a text gradient.</summary>
public record struct VertexGradient(ColorF TopLeft, ColorF TopRight, ColorF BottomLeft, ColorF BottomRight)
{
    public static VertexGradient Solid(ColorF c) => new(c, c, c, c);
}
