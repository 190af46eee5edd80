using ProfileWatch.Foundation.Settings;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>
/// "SF": the phone's share sheet. The desktop puts the text on the clipboard, the window's own, as the
/// text fields do, and says so.
/// </summary>
public sealed class ShareClass : IPluginClass
{
    public string ClassName => SharePlugin.ClassName;

    public void Call(string method, object?[] args)
    {
        if (method != SharePlugin.ShareMethod)
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        var (_, text) = SharePlugin.ReadShare(args);
        Runtime.Clipboard.SetText(text);
        Runtime.Notices.Show("Copied to the clipboard. Paste it wherever you want to share it.");
    }
}
