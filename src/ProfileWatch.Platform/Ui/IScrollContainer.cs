using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>An object whose content child scrolls vertically.</summary>
public interface IScrollContainer
{
    SceneObject? Content { get; }
    /// <summary>Units scrolled from the start (top) of the content.</summary>
    float ScrollOffset { get; }
    void ScrollBy(float units);
}
