using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Shell;

/// <summary>
/// The plugin's forced log-out (class "FLOF"): it forgets the web view's cookies of every site,
/// then tells the main screen that the sign-in closed for this reason.
/// </summary>
public static class ForceLogoutPlugin
{
    public const string ClassName = PluginClasses.ForceLogout;
    public const string LogOutMethod = "E";

    public const string Receiver = MainScreenController.ObjectName;
    public const string Answer = "ClosedLoginFragment";
    public const string Reason = "forceLogout";

    public static IReadOnlyList<MessageRoute> Answers { get; } = [new(Receiver, Answer)];

    public static void LogOut() => Runtime.Plugin.CallStatic(ClassName, LogOutMethod);
}
