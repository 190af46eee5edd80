using ProfileWatch.DemoSites;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Road;
using ProfileWatch.Shell;
using ProfileWatch.Tests.DemoSites;
using ProfileWatch.Tests.Platform.Net;
using Xunit;

namespace ProfileWatch.Tests.Road;

/// <summary>What the areas' tables of faults share: the texts as the user reads them, a fault switched on, and where a run must end.</summary>
public static class RunFaults
{
    /// <summary>A message of the run as a user with a stored list reads it.</summary>
    public static string Say(string message, string page, int status = 0) => string.Format(message, page, status);

    /// <summary>The same on a first run, which has no list to keep.</summary>
    public static string FirstRun(string message, string page, int status = 0) => RefusalMessages.Told(Say(message, page, status), false);

    /// <summary>
    /// The fault on these hosts' paths. A slow answer outlasts the request's time-out: on the
    /// virtual clock that costs nothing.
    /// </summary>
    public static void SwitchOn(DemoSitesFixture demo, FakeWebClient web, DemoFaultKind kind, string pathPrefix, params string[] hosts)
    {
        if (kind == DemoFaultKind.Slow)
            web.Slow = r => hosts.Contains(HostRoles.HostOf(r.Url)) && new Uri(r.Url).AbsolutePath.StartsWith(pathPrefix, StringComparison.Ordinal);
        else foreach (var h in hosts) demo.State.Faults.Add(kind, pathPrefix, h);
    }

    /// <summary>
    /// Opens the area and waits for its run to end: on its screen when <paramref name="message"/>
    /// is null, else with that text on the message panel, in sight, the run released and the
    /// area's panel and the wait closed.
    /// </summary>
    public static void OpenAndAssertEnd<T, TStore, TRequests, TUser>(HeadlessHost host, string areaButton,
        AreaRunController<T, TStore, TRequests, TUser> controller, (string Panel, string Category) area, string? message)
        where T : AreaRunController<T, TStore, TRequests, TUser>
        where TStore : MonoSingleton<TStore>, IAreaStore<TUser>
        where TRequests : MonoSingleton<TRequests>, IAreaRequests
    {
        host.Click(areaButton);
        Assert.True(host.RunUntil(() => controller.isSetup || Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"), 600));
        if (message == null)
        {
            Assert.True(controller.isSetup);
            Assert.False(host.IsShown("MessageText"));
            return;
        }
        Assert.True(host.IsShown("MessageText"));
        Assert.Equal(message, host.TextOf("MessageText"));
        Assert.False(controller.RunInFlight);
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, "Main"));
        Assert.False(Runtime.Views.IsVisible(area.Panel, area.Category));
    }
}
