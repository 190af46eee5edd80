namespace ProfileWatch.Platform.Engine;

/// <summary>A clipboard for this run only, where the host offers no system clipboard (a headless run).</summary>
public sealed class RunClipboard : IClipboard
{
    string? text;
    public string? GetText() => text;
    public void SetText(string text) => this.text = text;
}
