
namespace ProfileWatch.Platform.Ui;

/// <summary>What the wheel and a drag do to the scroll container under the pointer.</summary>
public static class PointerScroll
{
    /// <summary>Layout units one wheel notch scrolls.</summary>
    public const float WheelUnits = 60f;

    /// <summary>Scrolls what lies under the point by the wheel's notches (positive: towards the top).</summary>
    public static IScrollContainer? Wheel(LayoutFrame frame, float x, float y, float notches)
    {
        var target = frame.ScrollContainerAt(x, y);
        target?.ScrollBy(-notches * WheelUnits);
        return target;
    }

    /// <summary>Moves the content with the pointer: dragging up (negative pixels) shows what is further down.</summary>
    public static void Drag(IScrollContainer target, float dyPixels, float scale) => target.ScrollBy(-dyPixels / scale);
}
