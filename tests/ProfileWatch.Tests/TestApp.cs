using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using Xunit;

namespace ProfileWatch.Tests;

/// <summary>The whole app on the headless host.</summary>
public static class TestApp
{
    public static HeadlessHost Start(HeadlessOptions? options = null) => new(MainScene.Name, MainScene.Build, options);

    /// <summary>A host whose data folder is seeded (preferences, files) before the scene loads.</summary>
    public static HeadlessHost StartWith(Action<HeadlessHost> seed, HeadlessOptions? options = null)
    {
        var host = new HeadlessHost(MainScene.Name, MainScene.Build, (options ?? new HeadlessOptions()) with { LoadScene = false });
        seed(host);
        host.Load();
        return host;
    }

    /// <summary>
    /// Frames until no background work (a save, a read) is out and every answer it handed back has
    /// run; the clock moves one frame at a time, as <see cref="HeadlessHost.Frames"/> moves it.
    /// </summary>
    public static void Settle(this HeadlessHost host)
    {
        var realEnd = DateTime.UtcNow + host.RealTimeLimit;
        while ((Runtime.Queue.IoInFlight > 0 || Runtime.Queue.HasWork) && DateTime.UtcNow < realEnd)
        {
            if (!Runtime.Queue.HasWork) Runtime.Queue.WaitForWork(TimeSpan.FromMilliseconds(50));
            host.Frames(1);
        }
        Assert.True(Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork, "Background work did not end.");
    }

    /// <summary>A tap on the named control cannot be made now: something lies on top of it.</summary>
    public static void AssertCovered(this HeadlessHost host, string name)
    {
        var refused = Assert.Throws<InvalidOperationException>(() => host.Click(name));
        Assert.Contains("on top of it", refused.Message);
    }
}
