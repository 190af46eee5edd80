namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

/// <summary>Animation trigger names of the states.</summary>
public sealed class AnimationTriggers
{
    public string Normal { get; set; } = "Normal";
    public string Highlighted { get; set; } = "Highlighted";
    public string Pressed { get; set; } = "Pressed";
    public string Selected { get; set; } = "Selected";
    public string Disabled { get; set; } = "Disabled";
}
