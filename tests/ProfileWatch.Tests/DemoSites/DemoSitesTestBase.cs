using ProfileWatch.DemoSites;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Tests.Platform.Net;
using Xunit;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Tests.DemoSites;

/// <summary>Fresh demo sites per test, and our own web client to talk to them without the app.</summary>
public abstract class DemoSitesTestBase : IAsyncLifetime
{
    protected readonly MainThreadQueue Queue = new();
    readonly DemoSitesFixture sites;

    protected DemoSitesTestBase() => sites = new DemoSitesFixture { Queue = Queue };

    protected WebClient Client => sites.Web;
    protected DemoSitesServer Demo => sites.Server;

    public Task InitializeAsync() => sites.InitializeAsync();

    public Task DisposeAsync() => sites.DisposeAsync();

    protected string Url(string host, string pathAndQuery) => Demo.BaseUrl(host) + pathAndQuery;

    protected WebResponse Get(string url, CookieJar? jar = null, TimeSpan? timeout = null) =>
        Client.Send(Queue, new WebRequest(HttpMethod.Get, url) { Jar = jar, Timeout = timeout ?? TimeSpan.FromSeconds(30) });

    // Within the pump's patience, so a request the server leaves hanging ends as no answer, not as a
    // test that gives up first.
    protected WebResponse Post(string url, IEnumerable<KeyValuePair<string, string>> form, CookieJar? jar = null, bool follow = true) =>
        Client.Send(Queue, new WebRequest(HttpMethod.Post, url) { Jar = jar, Form = form.ToList(), FollowRedirects = follow, Timeout = TimeSpan.FromSeconds(15) });
}
