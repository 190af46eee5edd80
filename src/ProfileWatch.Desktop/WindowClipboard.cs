using ProfileWatch.Platform.Engine;
using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>The clipboard through the window library: no outside program needed.</summary>
public sealed class WindowClipboard : IClipboard
{
    public string? GetText() => Raylib.GetClipboardText_();
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
