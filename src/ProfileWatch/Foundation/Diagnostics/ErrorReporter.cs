using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;

namespace ProfileWatch.Foundation;

/// <summary>
/// Where every subsystem sends its failures: a canned message, for grave ones the areas' main
/// panels closed first, and for failures with details a report uploaded after the user has been told.
/// </summary>
public static class ErrorReporter
{
    public static void NormalErrorWithoutUpload(MessageKind kind) => Show(kind);

    public static void NormalErrorAndUpload(string componentName, string methodName, string codeSnippet, string message)
    {
        var report = BuildReport(componentName, methodName, codeSnippet, message);
        Show(MessageKind.NormalError);
        Upload(report);
    }

    public static void FatalErrorWithoutUpload(MessageKind kind)
    {
        HidePanels();
        Show(kind);
    }

    public static void FatalErrorAndUpload(string componentName, string methodName, string codeSnippet, string message)
    {
        // Built first: the report names whoever is signed in at the moment of the failure.
        var report = BuildReport(componentName, methodName, codeSnippet, message);
        HidePanels();
        Show(MessageKind.NormalError);
        Upload(report);
    }

    public static void HidePanels()
    {
        Runtime.Views.Hide("Face Main Panel", "FaceUI", animated: false);
        Runtime.Views.Hide("Insta Main Panel", "InstaUI", animated: false);
        Runtime.Views.Hide("WhatsApp Stalkers Panel", "WhatsAppUI", animated: false);
    }

    internal static Error BuildReport(string componentName, string methodName, string codeSnippet, string message)
    {
        var report = new Error(componentName);
        report.codeSnippet = codeSnippet;
        report.methodName = methodName;
        report.message = message;
        return report;
    }

    static void Show(MessageKind kind) => MessagePanelController.Instance?.DisplayMessage(kind);

    static void Upload(Error report) => SecurityRequestManager.Instance?.UploadErrorRequest(report);
}
