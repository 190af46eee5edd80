namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

public sealed class ImageLook
{
    public UiAsset? Material { get; set; }
    public bool PreserveAspect { get; set; }
    public ImageType Type { get; set; }
    public bool FillCenter { get; set; } = true;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Where the fill starts; its meaning depends on <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
}
