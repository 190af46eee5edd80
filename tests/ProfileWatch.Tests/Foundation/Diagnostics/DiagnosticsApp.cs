using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Remote;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Foundation.Diagnostics;

static class DiagnosticsApp
{
    /// <summary>
    /// The whole app, plus the settings and save stores where the scene does not have them yet,
    /// so reports and debug checks find the stores they read.
    /// </summary>
    public static HeadlessHost Start(IRemoteConfig? remote = null, IWebClient? web = null, HostRoles? hosts = null,
        Dictionary<string, string>? settings = null) =>
        new(MainScene.Name, Build, new HeadlessOptions
        {
            Remote = remote ?? new FakeRemoteConfig(),
            Web = web ?? new FakeWebClient { Answer = FakeWebClient.Ok },
            Hosts = hosts,
            Settings = settings,
        });

    static void Build(Scene scene)
    {
        MainScene.Build(scene);
        var managers = scene.Find("Managers")!;
        if (!scene.FindAll<SettingsManager>().Any()) managers.CreateChild("SettingsManager").AddComponent<SettingsManager>();
        if (!scene.FindAll<FaceSaveManager>().Any()) managers.CreateChild("FaceSaveManager").AddComponent<FaceSaveManager>();
        if (!scene.FindAll<InstaSaveManager>().Any()) managers.CreateChild("InstaSaveManager").AddComponent<InstaSaveManager>();
    }

    /// <summary>Signs users in as far as the stores know (null leaves that area signed out).</summary>
    public static void SignIn(string? faceId, string? instaId)
    {
        FaceSaveManager.Instance!.currentUser = faceId == null ? null : new FaceMyUser { id = faceId };
        InstaSaveManager.Instance!.currentUser = instaId == null ? null : new InstaMyUser { id = instaId };
    }
}
