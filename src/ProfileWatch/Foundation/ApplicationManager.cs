using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation;

/// <summary>Ends the app from a control.</summary>
public sealed class ApplicationManager : Component
{
    public void Quit() => Runtime.App.Quit();
}
