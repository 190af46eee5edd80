using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

// Look settings of the phone toolkit's controls that our renderer does not draw. The controls
// keep them so that styles applied to a control, and styles read back from one, lose nothing.

/// <summary>Keyboard and pad navigation: a mode and, for explicit mode, the four neighbours.</summary>
public record struct Navigation(NavigationMode Mode, Component? SelectOnUp = null, Component? SelectOnDown = null,
    Component? SelectOnLeft = null, Component? SelectOnRight = null)
{
    public static Navigation Default => new(NavigationMode.Automatic);
}
