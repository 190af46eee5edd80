using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Road;
using ProfileWatch.Tests.Platform.Net;
using Xunit;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Tests.Road;

public class TaggedRequestRunnerTests
{
    const string Site = "https://site.test";

    public enum Kind { OfRun, Loose, Judged }

    sealed class Tag(Kind kind, int retryCount, int run) : RunRequestTag<Kind>(kind, retryCount, run)
    {
        public override RunRequestTag<Kind> Resend() => new Tag(Kind, retryCount + 1, Run);
    }

    sealed class Owner : Component;

    /// <summary>A runner on a bare scene whose routes write down what reached them, and when.</summary>
    sealed class Area : IDisposable
    {
        public readonly FakeWebClient Web = new();
        public readonly HeadlessHost Host;
        public readonly List<string> Handled = new();
        public TaggedRequestRunner<Kind, Tag> Runner = null!;

        public Area()
        {
            Host = new HeadlessHost("Road", scene => Runner = Build(scene.CreateObject("Requests").AddComponent<Owner>()),
                new HeadlessOptions { Web = Web });
            Host.Frames(1);
        }

        TaggedRequestRunner<Kind, Tag> Build(Owner owner)
        {
            RequestRoute<Tag> Route(bool runKind = false, bool judged = false) =>
                new(a => Handled.Add($"{a.Tag.Kind} answered {a.Status}"),
                    a => Handled.Add($"{a.Tag.Kind} fell back ({a.Response.Error}) after {a.Tag.retryCount}"))
                { RunKind = runKind, RefusedPageCountsAsNone = judged };
            var routes = new Dictionary<Kind, RequestRoute<Tag>>
            {
                [Kind.OfRun] = Route(runKind: true), [Kind.Loose] = Route(), [Kind.Judged] = Route(judged: true),
            };
            return new TaggedRequestRunner<Kind, Tag>(owner, new SiteGuard(a => a.StartsWith(Site + "/"), "Refused a request to", "Not the site"),
                (address, _) => new WebRequest(HttpMethod.Get, address), op => Runner.Answered(op), routes,
                isRefusedPage: (status, _) => status >= 400);
        }

        public void Send(Kind kind, string path = "/page") => Runner.Send(Site + path, new Tag(kind, 0, Runner.RunNumber));

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(Kind.OfRun, false, "OfRun answered 200")]
    [InlineData(Kind.OfRun, true, null)]
    [InlineData(Kind.Loose, true, "Loose answered 200")]
    public void An_answer_of_a_run_kind_that_comes_after_its_run_ended_is_dropped(Kind kind, bool runEnded, string? handled)
    {
        using var area = new Area();
        area.Web.Answer = r => FakeWebClient.Status(r, 200);
        area.Web.Hold = _ => true;
        area.Runner.BeginRun();
        area.Send(kind);
        if (runEnded) area.Runner.EndRun();
        area.Web.Release();
        area.Host.RunFor(1);
        Assert.Equal(handled is null ? [] : [handled], area.Handled);
    }

    [Fact]
    public void A_re_send_waiting_when_its_run_ends_is_never_sent()
    {
        using var area = new Area();
        area.Runner.BeginRun();
        area.Send(Kind.OfRun);
        area.Host.RunFor(1);
        area.Runner.BeginRun();
        area.Host.RunFor(10);
        Assert.Single(area.Web.Requests);
        Assert.Empty(area.Handled);
    }

    [Fact]
    public void A_request_without_answer_goes_again_2_s_apart_three_times_then_falls_back_once()
    {
        using var area = new Area();
        area.Send(Kind.Loose);
        area.Host.RunFor(30);

        var sent = area.Web.Requests;
        Assert.Equal([0, 1, 2, 3], sent.Select(r => ((Tag)r.Request.Tag!).retryCount));
        for (int i = 1; i < sent.Count; i++) Assert.InRange(sent[i].At - sent[i - 1].At, 2.0, 2.1);
        Assert.Equal(["Loose fell back (Connection refused) after 3"], area.Handled);
    }

    [Theory]
    [InlineData("https://site.test.example.org/page")]
    [InlineData("http://elsewhere.test/?u=https://site.test/")]
    public void A_request_off_the_site_is_never_sent_and_falls_back_at_once(string address)
    {
        using var area = new Area();
        area.Runner.Send(address, new Tag(Kind.Loose, 0, 0));
        area.Host.RunFor(10);
        Assert.Empty(area.Web.Requests);
        Assert.Equal(["Loose fell back (Not the site) after 0"], area.Handled);
    }

    [Theory]
    [InlineData(Kind.Judged, 500, "Judged fell back (HTTP 500) after 0")]
    [InlineData(Kind.Judged, 200, "Judged answered 200")]
    [InlineData(Kind.Loose, 500, "Loose answered 500")]
    public void A_refused_page_counts_as_none_only_where_the_route_says_so(Kind kind, int status, string handled)
    {
        using var area = new Area();
        area.Web.Answer = r => FakeWebClient.Status(r, status);
        area.Send(kind);
        area.Host.RunFor(10);
        Assert.Single(area.Web.Requests);
        Assert.Equal([handled], area.Handled);
    }

    [Fact]
    public void A_kind_without_a_route_stops_the_area_from_being_built()
    {
        var routes = new Dictionary<Kind, RequestRoute<Tag>> { [Kind.OfRun] = new(_ => { }, _ => { }), [Kind.Loose] = new(_ => { }, _ => { }) };
        var refused = Assert.Throws<ArgumentException>(() => new TaggedRequestRunner<Kind, Tag>(new Owner(),
            new SiteGuard(_ => true, "", ""), (a, _) => new WebRequest(HttpMethod.Get, a), _ => { }, routes));
        Assert.Contains("Judged", refused.Message);
    }
}
