using ProfileWatch.Ads;
using ProfileWatch.Facebook;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Platform.Native;
using ProfileWatch.Shell;
using ProfileWatch.WhatsApp;

namespace ProfileWatch.Layout;

/// <summary>Every method a plugin answer reaches by name; the main scene checks them all when it is built.</summary>
public static class PluginAnswerRoutes
{
    public static IReadOnlyList<MessageRoute> All { get; } =
    [
        .. SignInPlugin.Answers,
        .. PageSourcePlugin.Answers,
        .. ForceLogoutPlugin.Answers,
        .. FacePlugin.Answers,
        .. WhatsAppPlugin.Contacts.Answers,
        .. SecondAdNetworkPlugin.Answers,
    ];
}
