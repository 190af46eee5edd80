using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Facebook;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Headless;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;

namespace ProfileWatch.Bench;

/// <summary>
/// The Facebook ranked list on the headless host against the demo sites, every profile photo an
/// all-zero PNG of one size, scrolled with the wheel until 100 rows are shown and every photo asked
/// for has come. Rows are real objects, never recycled, so each keeps the photo it shows.
/// </summary>
public sealed class FacebookPhotosScenario : IDisposable
{
    public const int Rows = 100;

    readonly string root = Path.Combine(Path.GetTempPath(), "pw-bench-photos-" + Guid.NewGuid().ToString("N"));
    readonly WebClient client = new();
    readonly DemoSitesServer demo;
    readonly HeadlessHost host;
    readonly FriendListFiles friendFiles = new();

    public FacebookPhotosScenario(int photoSide)
    {
        demo = DemoSitesServer.StartAsync(new DemoSitesOptions { DataDir = Path.Combine(root, "demo") }).GetAwaiter().GetResult();
        DemoFacebookSwitches.Of(demo.State).BlankPhotoSide = photoSide;
        host = new HeadlessHost(MainScene.Name, MainScene.Build,
            new HeadlessOptions { Web = client, Hosts = demo.Roles, DataDir = Path.Combine(root, "app") });
        var session = demo.State.FacebookSessions.Start(demo.Options.FacebookUserId, checkpointPending: false);
        var cookies = $"c_user_,{session.UserId}_;xs_,{session.Token}_;datr_,d1_;fr_,f1_;";
        var plugin = host.FakePlugin!;
        plugin.On(PluginClasses.SignIn, "NI", _ => plugin.Answer("BrowserPanelController", "PluginUrlLoaded", demo.Roles.FacebookMobile + "/home.php"));
        plugin.On(PluginClasses.SignIn, "GC", _ => plugin.Answer("BrowserPanelController", "PluginCookiesExtracted", cookies));
        var changes = new FriendChangesClass(friendFiles);
        var delete = new DeleteFriendChangesClass(friendFiles);
        plugin.On(PluginClasses.FriendChanges, FaceController.PluginMethod, args => changes.Call(FaceController.PluginMethod, args));
        plugin.On(PluginClasses.DeleteFriendChanges, FaceController.PluginMethod, args => delete.Call(FaceController.PluginMethod, args));
        FriendListSessionWatch.WatchScenes(Runtime.Scenes);
        FriendListSessionWatch.Attach(host.Scene);
        host.Frames(1);
    }

    static FaceStalkersPanelController Stalkers => FaceStalkersPanelController.Instance!;

    /// <summary>Rows shown at the end, and the bytes of pixels their photos hold.</summary>
    public (int Rows, long PhotoBytes) Shown { get; private set; }

    /// <summary>Opens the area, then turns the wheel over the list until 100 rows are shown and their photos are in.</summary>
    public void Run()
    {
        host.Click("buttonFacebook");
        if (!host.RunUntil(() => FaceController.Instance is { isSetup: true }, 120))
            throw new InvalidOperationException("The Facebook area did not finish its set-up.");
        while (Stalkers.shownEntries.Count < Rows && Stalkers.currentlyDisplayedPosition < Stalkers.totalUsersInList)
        {
            int before = Stalkers.shownEntries.Count;
            host.Wheel("FaceStalkersScroll", -20);
            if (!host.RunUntil(() => Stalkers.shownEntries.Count > before && !Stalkers.isLoading, 60))
                throw new InvalidOperationException($"Scrolling showed no more rows after {before}.");
        }
        if (!host.RunUntil(() => PhotoService.InFlight == 0 && Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork, 120))
            throw new InvalidOperationException("The photos did not all come.");
        if (Stalkers.shownEntries.Count < Rows) throw new InvalidOperationException($"Only {Stalkers.shownEntries.Count} rows to show.");
        var textures = Stalkers.shownEntries.Select(e => e.stalkerListProfilePictureImage?.Texture).OfType<Texture>()
            .Distinct(ReferenceEqualityComparer.Instance).Cast<Texture>();
        Shown = (Stalkers.shownEntries.Count, textures.Sum(t => t.Pixels.LongLength));
    }

    public void Dispose()
    {
        host.Dispose();
        client.Dispose();
        demo.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
