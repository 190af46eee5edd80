using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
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
    /// <remarks>Remote settings and web client default to scripted ones that answer at once.</remarks>
    public static HeadlessHost Start(HeadlessOptions? options = null)
    {
        var o = options ?? new HeadlessOptions();
        return new(MainScene.Name, Build, o with
        {
            Remote = o.Remote ?? new FakeRemoteConfig(),
            Web = o.Web ?? new FakeWebClient { Answer = FakeWebClient.Ok },
        });
    }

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
