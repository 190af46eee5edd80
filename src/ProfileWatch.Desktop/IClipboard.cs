namespace ProfileWatch.Desktop;

/// <summary>The system clipboard as the text fields use it.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}
