using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>The parts of a ranked-list row or detail card that its controller fills.</summary>
public sealed record RankedParts(SceneObject Root, SceneObject Card, RawImage Photo, Text Number, Text Name, Text Position);
