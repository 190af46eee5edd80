using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Foundation.Session;

/// <summary>
/// The plugin's page source after scripts (class "GPSAJS") as both sides of the wire know it:
/// one call, answered in chunks, then a finish or an error.
/// </summary>
public static class PageSourcePlugin
{
    public const string ClassName = PluginClasses.PageSource;
    public const string LoadMethod = "NI";

    public const string Receiver = GetPageSourceAfterJsController.ObjectName;
    public const string ReceivedHtmlPart = "PluginReceivedHtmlPart";
    public const string FinishedReceivingHtml = "PluginFinishedReceivingHtml";
    public const string Error = "PluginError";
    /// <summary>The finishing answer's text when it carries no last chunk.</summary>
    public const string NoLastChunk = "-";

    public static IReadOnlyList<MessageRoute> Answers { get; } =
        [new(Receiver, ReceivedHtmlPart), new(Receiver, FinishedReceivingHtml), new(Receiver, Error)];

    public static void Load(string userAgent, string url) => Runtime.Plugin.CallStatic(ClassName, LoadMethod,
        new PageSourceCall(Receiver, userAgent, ReceivedHtmlPart, FinishedReceivingHtml, Error, url).ToArguments());
}
