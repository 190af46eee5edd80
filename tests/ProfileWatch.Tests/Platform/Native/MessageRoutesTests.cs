using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using Xunit;

namespace ProfileWatch.Tests.Platform.Native;

/// <summary>Names reached by plugin answers, resolved against a built scene as a message would find them.</summary>
public class MessageRoutesTests
{
    sealed class Receiver : Component
    {
        public List<string> Heard { get; } = new();
        public void Answer(string text) => Heard.Add(text);
        public void Ping() => Heard.Add("ping");
        public void TwoParts(string a, string b) => Heard.Add(a + b);
    }

    static HeadlessHost Host() => new("Main", s =>
    {
        s.CreateObject("R").AddComponent<Receiver>();
        var hidden = s.CreateObject("Hidden");
        hidden.AddComponent<Receiver>();
        hidden.SetActive(false);
    });

    [Theory]
    [InlineData("R", "Answer", true)]
    [InlineData("R", "Ping", true)]
    [InlineData("Hidden", "Answer", true)]
    [InlineData("R", "Missing", false)]
    [InlineData("R", "TwoParts", false)]
    [InlineData("Nobody", "Answer", false)]
    public void A_route_resolves_exactly_when_a_message_would_be_delivered(string objectName, string method, bool reaches)
    {
        using var host = Host();
        var route = new MessageRoute(objectName, method);
        Assert.Equal(reaches, MessageRoutes.Unresolved(host.Scene, [route]).Count == 0);

        Assert.Equal(reaches, host.Scene.SendMessage(objectName, method, "x"));
    }

    [Fact]
    public void Checking_a_scene_raises_one_failure_that_names_every_route_reaching_nothing()
    {
        using var host = Host();
        host.ExpectFailure<MissingMethodException>();
        MessageRoutes.Check(host.Scene, [new("R", "Answer"), new("R", "Renamed"), new("Gone", "Ping")]);

        var failure = Assert.Single(host.ExpectedFailures);
        Assert.Contains("R.Renamed", failure.Exception.Message);
        Assert.Contains("Gone.Ping", failure.Exception.Message);
        Assert.DoesNotContain("R.Answer", failure.Exception.Message);
    }
}
