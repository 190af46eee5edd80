using ProfileWatch.Tests.Platform.Net;
using ProfileWatch.DemoSites;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Tests.DemoSites;

/// <summary>A fresh demo server in a fresh data folder per test, and our own web client to talk to it.</summary>
public abstract class DemoSitesTestBase : IAsyncLifetime
{
    protected readonly MainThreadQueue Queue = new();
    protected readonly WebClient Client;
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "pw-demo-" + Guid.NewGuid().ToString("N"));
    protected DemoSitesServer Demo = null!;

    protected DemoSitesTestBase() => Client = new WebClient(Queue);

    public async Task InitializeAsync() =>
        Demo = await DemoSitesServer.StartAsync(new DemoSitesOptions { DataDir = DataDir });

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await Demo.DisposeAsync();
        Directory.Delete(DataDir, recursive: true);
    }

    protected string Url(string host, string pathAndQuery) => Demo.BaseUrl(host) + pathAndQuery;

    protected WebResponse Get(string url, CookieJar? jar = null, TimeSpan? timeout = null) =>
        Client.Send(Queue, new WebRequest(HttpMethod.Get, url) { Jar = jar, Timeout = timeout ?? TimeSpan.FromSeconds(30) });

    protected WebResponse Post(string url, IEnumerable<KeyValuePair<string, string>> form, CookieJar? jar = null, bool follow = true) =>
        Client.Send(Queue, new WebRequest(HttpMethod.Post, url) { Jar = jar, Form = form.ToList(), FollowRedirects = follow });
}
