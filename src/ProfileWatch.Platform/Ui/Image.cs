
namespace ProfileWatch.Platform.Ui;

/// <summary>A filled box, optionally with a picture and rounded corners.</summary>
public sealed class Image : Graphic
{
    public Texture? Sprite { get; set; }
    public float CornerRadius { get; set; }
    /// <summary>Part of the width drawn, 0-1 (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Draw settings the renderer does not use; styles set and read them.</summary>
    public ImageLook Look { get; } = new();
}
