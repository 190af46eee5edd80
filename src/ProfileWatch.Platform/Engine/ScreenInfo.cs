using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Engine;

/// <summary>Window size and the safe area, in screen pixels (top-left origin).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 450;
    public int Height { get; set; } = 900;
    /// <summary>The desktop has no notch: the safe area is the phone-shaped canvas, the window's full height.</summary>
    public RectF SafeArea => UiLayout.CanvasFor(Width, Height);
}
