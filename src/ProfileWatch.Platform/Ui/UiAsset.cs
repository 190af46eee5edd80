namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

/// <summary>A font, material, font asset, sprite atlas, gradient preset or validator, known by name only.</summary>
public sealed class UiAsset(string name)
{
    public string Name { get; } = name;
    public override string ToString() => Name;
}
