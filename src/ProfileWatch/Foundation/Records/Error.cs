using ProfileWatch.Foundation.Settings;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Foundation.Records;

/// <summary>An error report, posted as a form by the error upload; never written to a file.</summary>
public class Error
{
    public string appName;
    public string appVersion;
    public string gameObjectName;
    public string methodName;
    public string message;
    public string userInfo;
    public string codeSnippet;

    /// <summary>A report from the component on <paramref name="gameObjectName"/>, naming who is signed in.</summary>
    public Error(string gameObjectName)
    {
        var settings = SettingsManager.Instance;
        appName = settings?.appName ?? "";
        appVersion = settings?.appVersion ?? "";
        message = "";
        userInfo = "";
        codeSnippet = "";
        methodName = "";
        foreach (var user in SignedInUsers.Now()) userInfo += user.ReportPrefix + user.Id + ";";
        this.gameObjectName = gameObjectName;
    }
}
