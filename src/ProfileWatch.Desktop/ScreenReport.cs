namespace ProfileWatch.Desktop;

/// <summary>
/// What a screenshot's sidecar says about the screen: its size, the texts a person can read, the
/// named objects they see, and apart the ones on screen but under a panel or an overlay.
/// </summary>
public sealed record ScreenReport(int Width, int Height, List<string> Texts, List<ScreenObject> Objects, List<ScreenObject> Covered);
