namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

/// <summary>The colours of an interactive control's states.</summary>
public record struct ColorBlock(ColorF Normal, ColorF Highlighted, ColorF Pressed, ColorF Selected, ColorF Disabled,
    float ColorMultiplier, float FadeDuration)
{
    public static ColorBlock Default => new(
        ColorF.FromBytes(255, 255, 255), ColorF.FromBytes(245, 245, 245), ColorF.FromBytes(200, 200, 200),
        ColorF.FromBytes(245, 245, 245), ColorF.FromBytes(200, 200, 200, 128), 1, 0.1f);
}
