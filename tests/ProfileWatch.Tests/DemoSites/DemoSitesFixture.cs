using ProfileWatch.DemoSites;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;

namespace ProfileWatch.Tests.DemoSites;

/// <summary>
/// The loopback demo sites in a fresh folder, our own web client to reach them, and the app's
/// options pointed at them. As a class fixture one server serves a class's tests (each test
/// clears what it needs); a road test that wants fresh sites owns one and starts it with itself.
/// </summary>
public sealed class DemoSitesFixture : IAsyncLifetime
{
    readonly TempFolder folder = new();
    WebClient? web;

    /// <summary>Where the client delivers its answers; null means the running host's queue at each send.</summary>
    public MainThreadQueue? Queue { get; init; }

    public DemoSitesServer Server { get; private set; } = null!;
    public WebClient Web => web ?? throw new InvalidOperationException("The demo sites have not been started.");
    public HostRoles Roles => Server.Roles;
    public DemoState State => Server.State;
    public DemoSitesOptions Options => Server.Options;

    /// <summary>Room for the test's own files, beside the sites' data.</summary>
    public TempFolder Folder => folder;

    /// <summary>The app's data folder on these sites.</summary>
    public string AppDataDir => folder.File("app");

    /// <summary>The app on these sites: their roles, this client and its own data folder; a test changes the rest with <c>with</c>.</summary>
    public HeadlessOptions AppOptions => new() { Hosts = Roles, Web = Web, DataDir = AppDataDir };

    /// <summary>
    /// Has the fake plugin answer the app's sign-in as a web view signed in to a fresh demo
    /// session would; returns the session's token, which no log may show.
    /// </summary>
    public string AnswerInstagramSignIn(FakePlugin plugin)
    {
        var session = State.InstagramSessions.Start(Options.InstagramUserId, checkpointPending: false);
        AnswerSignIn(plugin, Roles.InstagramWeb + "/", $"sessionid_,{session.Token}_;ds_user_id_,{session.UserId}_;csrftoken_,demo-csrf_;mid_,m1_;");
        return session.Token;
    }

    /// <inheritdoc cref="AnswerInstagramSignIn"/>
    public string AnswerFacebookSignIn(FakePlugin plugin)
    {
        var session = State.FacebookSessions.Start(Options.FacebookUserId, checkpointPending: false);
        AnswerSignIn(plugin, Roles.FacebookMobile + "/home.php", $"c_user_,{session.UserId}_;xs_,{session.Token}_;datr_,d1_;fr_,f1_;");
        return session.Token;
    }

    static void AnswerSignIn(FakePlugin plugin, string page, string cookies)
    {
        plugin.On(PluginClasses.SignIn, "NI", _ => plugin.Answer("BrowserPanelController", "PluginUrlLoaded", page));
        plugin.On(PluginClasses.SignIn, "GC", _ => plugin.Answer("BrowserPanelController", "PluginCookiesExtracted", cookies));
    }

    public async Task InitializeAsync()
    {
        web = new WebClient(Queue);
        Server = await DemoSitesServer.StartAsync(new DemoSitesOptions { DataDir = folder.File("demo") });
    }

    public async Task DisposeAsync()
    {
        web?.Dispose();
        if (Server != null) await Server.DisposeAsync();
        folder.Dispose();
    }
}
