using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>The colour of a light on a scene object.</summary>
public sealed class LightColor : Component
{
    public ColorF color = ColorF.White;
}
