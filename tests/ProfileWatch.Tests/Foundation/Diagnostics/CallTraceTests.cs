using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Tests.Foundation.Diagnostics;

public class CallTraceTests
{
    [Theory]
    [InlineData("", "100", "200", false)]
    [InlineData("200", "100", "200", true)]
    [InlineData("100", "100", "200", true)]
    [InlineData("300;400", "100", "200", false)]
    [InlineData("12", "123", null, false)]
    [InlineData(" 200", null, "200", false)]
    [InlineData(";", "100", "200", false)]
    [InlineData("100", null, null, false)]
    public void Listed_users_get_the_debug_console(string debugOnUsers, string? faceId, string? instaId, bool on)
    {
        using var host = DiagnosticsApp.Start(new() { Remote = new FakeRemoteConfig { Values = { ["debugOnUsers"] = debugOnUsers } } });
        host.RunFor(1);
        Assert.False(Runtime.App.DebugConsoleTriggerEnabled);
        DiagnosticsApp.SignIn(faceId, instaId);

        CallTrace.CheckForDebugTurnOn();

        Assert.Equal(on, CallTrace.DebugOn);
        Assert.Equal(on, Runtime.App.DebugConsoleTriggerEnabled);
    }

    [Fact]
    public void The_trace_is_logged_once_and_only_after_a_completed_sync()
    {
        using var host = DiagnosticsApp.Start(new() { Remote = new FakeRemoteConfig { Values = { ["debugOnUsers"] = "200" } } });
        host.RunFor(1);
        var marker = "Trace-" + Guid.NewGuid().ToString("N");
        CallTrace.UpdateDebugInfo(marker);
        int Logged() => DebugLog.Lines.Count(l => l.Contains(marker));

        CallTrace.FinalDebugCheck();
        Assert.Equal(0, Logged());

        DiagnosticsApp.SignIn(null, "200");
        CallTrace.CheckForDebugTurnOn();
        Assert.Equal(0, Logged());
        CallTrace.FinalDebugCheck();
        CallTrace.FinalDebugCheck();
        Assert.Equal(1, Logged());
        Assert.Contains("Methods called:\n\n", DebugLog.Lines.Single(l => l.Contains(marker)));
    }

    [Fact]
    public void The_trace_outlives_a_reload_and_ends_with_the_process()
    {
        using var host = DiagnosticsApp.Start();
        host.Frames(1);
        CallTrace.UpdateDebugInfo("BeforeReload");
        Runtime.Scenes.LoadScene(ProfileWatch.Layout.MainScene.Name);
        host.Frames(2);
        Assert.Contains("BeforeReload\n", CallTrace.DebugInfo);

        host.Restart();
        Assert.Equal("Methods called:\n\n", CallTrace.DebugInfo);
    }

    [Fact]
    public void A_long_session_keeps_the_header_and_the_newest_lines_within_the_bound()
    {
        using var host = DiagnosticsApp.Start();
        for (int i = 0; i < 20_000; i++) CallTrace.UpdateDebugInfo("Operation" + i);

        var trace = CallTrace.DebugInfo;
        Assert.StartsWith("Methods called:\n\nOperation", trace);
        Assert.EndsWith("Operation19999\n", trace);
        Assert.True(trace.Length <= "Methods called:\n\n".Length + 64 * 1024);
        Assert.DoesNotContain("\nOperation0\n", trace);
    }
}
