using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Layout;

/// <summary>The parts of a profile row that a row controller fills.</summary>
public sealed class ProfileRowParts
{
    public required SceneObject Row { get; init; }
    public required RawImage Picture { get; init; }
    /// <summary>Plain text: names from the sites are shown as they are.</summary>
    public required Text Name { get; init; }
    /// <summary>Rich text: escape any site text put into it.</summary>
    public required Text Detail { get; init; }
    public Button? ActionButton { get; init; }
}
