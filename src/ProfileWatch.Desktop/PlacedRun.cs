using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop;

/// <summary>
/// A segment of a laid-out line, positioned relative to the text rect's top-left corner; a
/// right-to-left segment is shaped right to left and still placed by its left edge.
/// </summary>
public readonly record struct PlacedRun(string Text, float X, float Y, float PixelSize, bool Bold, bool Italic, Rgba Color,
    bool RightToLeft = false);
