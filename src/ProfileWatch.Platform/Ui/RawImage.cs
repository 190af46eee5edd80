
namespace ProfileWatch.Platform.Ui;

/// <summary>A picture shown as it is (profile photos).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    /// <summary>Clip the picture to a circle, the way profile photos are shown.</summary>
    public bool Circle { get; set; }
}
