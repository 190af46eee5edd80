using System.Globalization;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Facebook;

/// <summary>The whole app with a signed-in Facebook user, a scripted plugin and recorded uploads.</summary>
sealed class FacePluginApp : IDisposable
{
    public const string UserId = "100004815162342";
    public const string ErrorHost = "http://errors.localhost";

    public FacePluginApp(TimeZoneInfo? zone = null)
    {
        Host = TestApp.Start(new HeadlessOptions
        {
            Web = Web,
            TimeZone = zone,
            Hosts = new HostRoles { ErrorCollection = ErrorHost, FacebookGraph = "http://graph.facebook.localhost" },
        });
        Host.Frames(2);
        SignIn();
    }

    public HeadlessHost Host { get; }
    public FakeWebClient Web { get; } = new() { Answer = FakeWebClient.Ok };
    public FakePluginCalls Plugin => new(Host.FakePlugin!);
    public static FaceSaveManager Store => FaceSaveManager.Instance!;
    public string SaveFilePath => Path.Combine(Host.DataDir, "fb" + UserId + ".dat");

    /// <summary>What the own-profile step leaves: the current user and the loaded store.</summary>
    public static void SignIn()
    {
        Store.currentUser = new FaceMyUser { id = UserId, fullName = "Demo User" };
        Store.Load();
    }

    /// <summary>A plugin message to the controller, handled at the next frame, and the saves it asked for written.</summary>
    public void Send(string method, string text)
    {
        Host.FakePlugin!.Answer("FaceController", method, text);
        Host.Frames(2);
        Host.Settle();
    }

    public List<WebRequest> Uploads => Web.Sent.Where(r => r.Url.StartsWith(ErrorHost, StringComparison.Ordinal)).ToList();

    public static long Ms(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    /// <summary>Milliseconds of the virtual clock's now, moved by the given minutes.</summary>
    public long NowMs(double minutes = 0) => Ms(Host.Clock.UtcNow.AddMinutes(minutes));

    public static string Record(string type, string id, string name, long start, long end, string photo = "-") =>
        string.Join("_,", type, id, name, photo, start.ToString(CultureInfo.InvariantCulture), end.ToString(CultureInfo.InvariantCulture));

    /// <summary>Owner, separator, then the records each closed by the separator, as the plugin writes them.</summary>
    public static string Delivery(params string[] records) => UserId + "_;" + string.Concat(records.Select(r => r + "_;"));

    /// <summary>Shows the Facebook area's main panel and taps one of its list buttons.</summary>
    public void Open(string button)
    {
        Runtime.Views.Show("Face Main Panel", "FaceUI", animated: false);
        Host.Frames(1);
        Host.Click(button);
        Host.Frames(3);
    }

    public static FaceUser Change(string type, string id, string name, string photo = "") => new()
    {
        changeType = type, id = id, fullName = name, profilePic = photo,
        startChangeDate = new DateTime(2026, 3, 9, 8, 5, 0), endChangeDate = new DateTime(2026, 3, 10, 17, 45, 9),
    };

    public void Dispose() => Host.Dispose();
}
