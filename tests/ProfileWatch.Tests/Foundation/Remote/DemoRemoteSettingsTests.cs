using System.Text.Json.Nodes;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Remote;
using Xunit;
using ProfileWatch.Foundation.Remote;
using ProfileWatch.Tests.DemoSites;
using ProfileWatch.Tests.Foundation.Diagnostics;

namespace ProfileWatch.Tests.Foundation.Remote;

public class DemoRemoteSettingsTests(DemoSitesFixture fixture) : IClassFixture<DemoSitesFixture>
{
    [Fact]
    public void The_operator_notice_in_the_demo_document_shows_at_start_up()
    {
        var file = fixture.Server.RemoteConfigFile;
        var document = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        document["sapaOn"] = true;
        document["sapaMessage"] = "This app has <b>moved</b>.";
        File.WriteAllText(file, document.ToJsonString());

        using var host = DiagnosticsApp.Start(new() { Remote = new HttpRemoteConfig(), Web = fixture.Web, Hosts = fixture.Roles });
        Assert.True(host.RunUntil(() => host.IsShown(SapaPanelController.SapaPanelName), 20));

        Assert.Equal("This app has moved.", host.TextOf("SapaMessageText"));
        Assert.Equal(ConfigOrigin.Remote, Runtime.Remote.Origin);
        Assert.True(File.Exists(Path.Combine(host.DataDir, HttpRemoteConfig.CacheFileName)));
    }
}
