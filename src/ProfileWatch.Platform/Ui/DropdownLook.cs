namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

public sealed class DropdownLook : SelectableLook
{
    /// <summary>The picture of each option, beside <see cref="Dropdown.Options"/>.</summary>
    public List<Texture?> OptionImages { get; set; } = new();
}
