using ProfileWatch.DemoSites.Facebook;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Tests.DemoSites;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Facebook;

/// <summary>
/// The app against the demo sites, with a plugin that answers the sign-in like a signed-in web view
/// and the desktop's own friend-list watch and change files, which ask for and deliver friend
/// changes as soon as the own profile is known, as they do in the app.
/// </summary>
public abstract class FaceDemoApp : IAsyncLifetime
{
    protected readonly DemoSitesFixture demo = new();
    protected HeadlessHost host = null!;
    /// <summary>Watches the app's requests to the demo sites; its slow ones never reach them.</summary>
    protected FakeWebClient web = null!;
    protected string sessionToken = "";
    protected DemoFacebookData site = null!;
    protected readonly FriendListFiles friendFiles = new();

    public async Task InitializeAsync()
    {
        await demo.InitializeAsync();
        site = new DemoFacebookData(demo.Options.FacebookUserId);
        web = new FakeWebClient(demo.Web);
        host = TestApp.Start(demo.AppOptions with { Web = web });
        sessionToken = demo.AnswerFacebookSignIn(host.FakePlugin!);
        var plugin = host.FakePlugin!;
        var changes = new FriendChangesClass(friendFiles);
        var delete = new DeleteFriendChangesClass(friendFiles);
        plugin.On(PluginClasses.FriendChanges, FaceController.PluginMethod, args => changes.Call(FaceController.PluginMethod, args));
        plugin.On(PluginClasses.DeleteFriendChanges, FaceController.PluginMethod, args => delete.Call(FaceController.PluginMethod, args));
        FriendListSessionWatch.WatchScenes(Runtime.Scenes);
        FriendListSessionWatch.Attach(host.Scene);
        host.Frames(1);
    }

    public async Task DisposeAsync()
    {
        host.Dispose();
        await demo.DisposeAsync();
    }

    protected string SaveFilePath => Path.Combine(host.DataDir, "fb" + demo.Options.FacebookUserId + ".dat");
    protected static FaceController Controller => FaceController.Instance!;
    protected static FaceStalkersPanelController Stalkers => FaceStalkersPanelController.Instance!;
    protected static FaceSaveManager Store => FaceSaveManager.Instance!;

    /// <summary>Background deliveries stored so far: each one ends in a friend-list check.</summary>
    protected int FriendListChecks => host.FakePlugin!.CallsTo(PluginClasses.FriendsList, FaceController.PluginMethod).Count();

    protected FacePlayerData? SavedFile() => SaveFile.Load(SaveFilePath, RecordFormats.FacePlayerData);

    /// <summary>Pages asked of the basic and desktop hosts, in order.</summary>
    protected List<string> PagePaths() => demo.State.Requests
        .Where(r => r.Host == HostRoles.HostOf(demo.Roles.FacebookBasic) || r.Host == HostRoles.HostOf(demo.Roles.FacebookDesktop))
        .Select(r => r.Path).ToList();

    protected bool MessageShown => Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main");

    /// <summary>Taps the area and waits until its set-up is done or a message stands.</summary>
    protected void OpenArea()
    {
        host.Click("buttonFacebook");
        Assert.True(host.RunUntil(() => Controller.isSetup || MessageShown, 60));
        // Photos still on their way would otherwise reach the site after a test switches a fault on.
        if (Controller.isSetup) Assert.True(host.RunUntil(() => PhotosController.Instance!.downloadedProfileTextures.Count > Stalkers.shownEntries.Count, 30));
    }
}
