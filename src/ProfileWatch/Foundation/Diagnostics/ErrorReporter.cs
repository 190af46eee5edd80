using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;

namespace ProfileWatch.Foundation;

/// <summary>
/// Where every subsystem sends its failures. (Uploads are added with the error upload; until
/// then the upload variants only log the component and method names.)
/// </summary>
public static class ErrorReporter
{
    public static void NormalErrorWithoutUpload(MessageKind kind) => Show(kind);

    public static void NormalErrorAndUpload(string componentName, string methodName, string codeSnippet, string message)
    {
        Show(MessageKind.NormalError);
        DebugLog.Warning($"Error in {componentName}.{methodName}");
    }

    public static void FatalErrorWithoutUpload(MessageKind kind)
    {
        HidePanels();
        Show(kind);
    }

    public static void FatalErrorAndUpload(string componentName, string methodName, string codeSnippet, string message)
    {
        HidePanels();
        Show(MessageKind.NormalError);
        DebugLog.Warning($"Fatal error in {componentName}.{methodName}");
    }

    public static void HidePanels()
    {
        Runtime.Views.Hide("Face Main Panel", "FaceUI", animated: false);
        Runtime.Views.Hide("Insta Main Panel", "InstaUI", animated: false);
        Runtime.Views.Hide("WhatsApp Stalkers Panel", "WhatsAppUI", animated: false);
    }

    static void Show(MessageKind kind) => MessagePanelController.Instance?.DisplayMessage(kind);
}
