namespace ProfileWatch.Platform.Engine;

/// <summary>The system clipboard, as the text fields and the address notice use it.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}
