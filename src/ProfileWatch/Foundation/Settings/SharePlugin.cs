using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Foundation.Settings;

/// <summary>The plugin's share sheet (class "SF"): a chooser title and the text; nothing is answered.</summary>
public static class SharePlugin
{
    public const string ClassName = PluginClasses.Share;
    public const string ShareMethod = "SA";

    public static void Share(string chooserTitle, string text) => Runtime.Plugin.CallStatic(ClassName, ShareMethod, chooserTitle, text);

    public static (string ChooserTitle, string Text) ReadShare(object?[] args) => (PluginArgs.Text(args, 0), PluginArgs.Text(args, 1));
}
