using System.Text;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Foundation.Session;

/// <summary>
/// Gets a page's source as it stands after its scripts ran: the plugin loads the page and sends
/// the source back in chunks; the joined text goes once to the latest request's callback.
/// One request at a time; a new request replaces the one still waiting.
/// </summary>
public sealed class GetPageSourceAfterJsController : MonoSingleton<GetPageSourceAfterJsController>
{
    public const string ObjectName = "GetPageSourceAfterJsController";
    public const string UserAgent =
        "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/71.0.3578.98 Safari/537.36";
    /// <summary>The finishing answer's text when it carries no last chunk.</summary>
    public const string NoLastChunk = PageSourcePlugin.NoLastChunk;

    Action<string>? htmlCallback;
    // Grown chunk by chunk; a builder keeps long pages linear.
    readonly StringBuilder receivedHtml = new();
    bool htmlDelivered;

    public void ExtractHtml(string url, Action<string> callback)
    {
        // Reset before the call: every answer from here on counts for this request.
        htmlDelivered = false;
        htmlCallback = callback;
        receivedHtml.Clear();
        PageSourcePlugin.Load(UserAgent, url);
    }

    public void PluginReceivedHtmlPart(string chunk)
    {
        if (!string.IsNullOrEmpty(chunk)) receivedHtml.Append(chunk);
    }

    public void PluginFinishedReceivingHtml(string last)
    {
        if (!string.IsNullOrEmpty(last) && !string.Equals(last, NoLastChunk, StringComparison.Ordinal))
            receivedHtml.Append(last);
        if (htmlDelivered) return;
        // Marked first, so a callback that starts a new request gets its own delivery.
        htmlDelivered = true;
        htmlCallback?.Invoke(receivedHtml.ToString());
    }

    /// <summary>The error text is the plugin's and stays out of the message, the log and reports.</summary>
    public void PluginError(string errorText) => ErrorReporter.FatalErrorWithoutUpload(MessageKind.NormalError);
}
