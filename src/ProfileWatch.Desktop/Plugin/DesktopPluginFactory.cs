using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>Builds the desktop plugin with every class the desktop answers.</summary>
public static class DesktopPluginFactory
{
    /// <param name="browser">The web view the sign-in, page-source and log-out classes share; the
    /// caller disposes it at exit (it closes Chromium).</param>
    public static DesktopPlugin Create(BrowserSession browser) =>
        new DesktopPlugin()
            .Add(new SignInWebViewClass(browser))
            .Add(new PageSourceClass(browser))
            .Add(new ForceLogoutClass(browser))
            .Add(new ShareClass())
            .Add(new FriendListCheckClass(FriendListFiles.Default, () => FacebookSession.Of(browser)).WatchingScenes(Runtime.Scenes))
            .Add(new FriendChangesClass(FriendListFiles.Default))
            .Add(new DeleteFriendChangesClass(FriendListFiles.Default));
}
