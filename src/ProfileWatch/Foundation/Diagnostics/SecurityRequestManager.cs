using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Session;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Foundation.Diagnostics;

/// <summary>Posts error reports to the error-collection host; nothing waits for or reads the answer.</summary>
public sealed class SecurityRequestManager : MonoSingleton<SecurityRequestManager>
{
    public const string UploadPath = "/ude.php";

    public void UploadErrorRequest(Error report)
    {
        var host = Runtime.Hosts.ErrorCollection;
        if (string.IsNullOrEmpty(host))
        {
            DebugLog.Log("No error-collection host is set; the error report is not sent.");
            return;
        }
        // Snippets can be whole pages or plugin data and messages can carry addresses:
        // only a cleaned excerpt leaves the machine, and it names the signed-in users by their
        // ids in "user_info" alone.
        var signedIn = SignedInUsers.Now();
        var request = new WebRequest(HttpMethod.Post, host.TrimEnd('/') + UploadPath)
        {
            Form =
            [
                new("app_name", report.appName ?? ""),
                new("app_version", report.appVersion ?? ""),
                new("user_info", report.userInfo ?? ""),
                new("gameobject", report.gameObjectName ?? ""),
                new("method", report.methodName ?? ""),
                new("message", ReportRedaction.Message(report.message, signedIn)),
                new("code_snippet", ReportRedaction.Snippet(report.codeSnippet, signedIn)),
            ],
        };
        Runtime.Web.Send(request);
    }
}
