using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Tests.Foundation.Settings;

/// <summary>A headless app holding only the settings store and the two save stores.</summary>
static class StoresHost
{
    public static HeadlessHost Start(Action<HeadlessHost>? beforeLoad = null, Dictionary<string, string>? settings = null)
    {
        var host = new HeadlessHost("Main", Build, new HeadlessOptions { LoadScene = false, Settings = settings });
        beforeLoad?.Invoke(host);
        host.Load();
        host.Frames(1);
        return host;
    }

    public static void Restart(HeadlessHost host)
    {
        host.Restart();
        host.Frames(1);
    }

    static void Build(Scene scene)
    {
        var managers = scene.CreateObject("Managers");
        managers.CreateChild("SettingsManager").AddComponent<SettingsManager>();
        managers.CreateChild("InstaSaveManager").AddComponent<InstaSaveManager>();
        managers.CreateChild("FaceSaveManager").AddComponent<FaceSaveManager>();
    }
}
