namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

/// <summary>How an interactive control shows its states.</summary>
public class SelectableLook
{
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Navigation Navigation { get; set; } = Navigation.Default;
    public SpriteState SpriteState { get; set; }
    public AnimationTriggers Triggers { get; set; } = new();
}
