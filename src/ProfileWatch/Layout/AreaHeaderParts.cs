using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>The parts of an area's header that its controller fills or the area adds to.</summary>
public sealed record AreaHeaderParts(SceneObject Header, RawImage Photo, Text Name);
