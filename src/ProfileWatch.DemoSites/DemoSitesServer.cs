using System.Diagnostics;
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using ProfileWatch.DemoSites.Facebook;
using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.DemoSites.Sites;
using ProfileWatch.Platform.Net;

namespace ProfileWatch.DemoSites;

/// <summary>
/// The loopback stand-in of every host the app talks to: one Kestrel server on 127.0.0.1 that
/// answers by the Host header (host names under ".localhost", see <see cref="HostRoles.Demo"/>).
/// <code>
/// await using var demo = await DemoSitesServer.StartAsync(new DemoSitesOptions { DataDir = dir });
/// var roles = demo.Roles;                       // point the app at it
/// demo.State.Faults.Add(DemoFaultKind.TooManyRequests, "/graphql/");
/// </code>
/// Requests for a host no site serves get 404.
/// </summary>
public sealed class DemoSitesServer : IAsyncDisposable
{
    /// <summary>Largest request body accepted.</summary>
    public const long MaxRequestBytes = 4 * 1024 * 1024;

    readonly WebApplication app;
    readonly CancellationTokenSource stopping = new();
    IReadOnlyList<IDemoSite> sites = [];
    int disposed;

    DemoSitesServer(WebApplication app, DemoSitesOptions options)
    {
        this.app = app;
        Options = options;
    }

    public DemoSitesOptions Options { get; }

    /// <summary>The loopback port actually bound.</summary>
    public int Port { get; private set; }

    /// <summary>Host roles pointing at this server (<c>HostRoles.Demo(Port)</c>).</summary>
    public HostRoles Roles { get; private set; } = new();

    /// <summary>Fault switches, sessions and recorded requests and reports; for tests in the same process.</summary>
    public DemoState State { get; } = new();

    /// <summary>Path of the remote settings document; edit it before a launch to change what the app gets.</summary>
    public string RemoteConfigFile => RemoteConfigSite.FileIn(Options.DataDir);

    /// <summary>Path of the fault switches a person can set from outside; see <see cref="DemoFaultsFile"/>.</summary>
    public string FaultsFile => Path.Combine(Options.DataDir, DemoFaultsFile.FileName);

    /// <summary>Base address (scheme, host and port) of a host on this server, e.g. "http://www.instagram.localhost:5123".</summary>
    public string BaseUrl(string host) => $"http://{host}:{Port}";

    /// <summary>Starts the server; returns once it listens.</summary>
    public static async Task<DemoSitesServer> StartAsync(DemoSitesOptions options, CancellationToken cancellationToken = default)
    {
        Directory.CreateDirectory(options.DataDir);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = options.DataDir });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBytes;
            kestrel.Listen(IPAddress.Loopback, options.Port);
        });
        var app = builder.Build();
        var server = new DemoSitesServer(app, options);
        server.State.Faults.ReadFrom(server.FaultsFile);
        app.Run(server.HandleAsync);
        await app.StartAsync(cancellationToken);

        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        server.Port = new Uri(address).Port;
        server.Roles = HostRoles.Demo(server.Port);
        server.sites = CreateSites(new DemoSiteContext(options, server.State, server.Roles, server.Port));
        return server;
    }

    /// <summary>Every site, in the order they are asked. A new site is one line here.</summary>
    static IReadOnlyList<IDemoSite> CreateSites(DemoSiteContext c) =>
    [
        new ErrorCollectionSite(c),
        new RemoteConfigSite(c),
        new InstagramDemoSite(c),
        new InstagramSignInSite(c),
        new ScriptedPageSite(c),
        new FacebookSignInSite(c),
        new FacebookDemoSite(c),
        new IndexSite(c),
        new LinkPagesSite(c),
        new Facebook.FriendListSite(c),
    ];

    /// <summary>Stops the server; requests still waiting on a slow fault are cut off.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        stopping.Cancel();
        await app.StopAsync(TimeSpan.FromSeconds(5));
        await app.DisposeAsync();
        stopping.Dispose();
    }

    async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var host = request.Host.Host.ToLowerInvariant();
        var path = request.Path.Value ?? "/";
        State.Record(new DemoRequestRecord(request.Method, host, path, request.QueryString.Value ?? "",
            request.Headers.SelectMany(h => h.Value.Select(v => new KeyValuePair<string, string>(h.Key, v ?? ""))).ToList()));

        if (State.Faults.Take(host, path) is { } fault && await ApplyFaultAsync(context, host, fault))
            return;

        var site = sites.FirstOrDefault(s => s.Serves(host, path));
        if (site == null)
        {
            await DemoHttp.Text(context, $"No demo site answers for {host}{path}.", 404);
            return;
        }
        try
        {
            await site.HandleAsync(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            await DemoHttp.Text(context, e.Message, e.StatusCode);
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested && !context.Response.HasStarted)
        {
            await DemoHttp.Text(context, $"The demo site failed: {e.GetType().Name}: {e.Message}", 500);
        }
    }

    /// <summary>Answers as the fault says; false when the request should then be served as usual.</summary>
    async Task<bool> ApplyFaultAsync(HttpContext context, string host, DemoFault fault)
    {
        switch (fault.Kind)
        {
            case DemoFaultKind.NoAnswer:
                context.Abort();
                return true;
            case DemoFaultKind.Slow:
                using (var both = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping.Token))
                {
                    try { await Task.Delay(fault.Delay, both.Token); }
                    catch (OperationCanceledException)
                    {
                        context.Abort();
                        return true;
                    }
                }
                return false;
            case DemoFaultKind.TooManyRequests:
                context.Response.Headers.RetryAfter = "60";
                await DemoHttp.Json(context, "{\"message\":\"Please wait a few minutes before you try again.\",\"status\":\"fail\"}", 429);
                return true;
            case DemoFaultKind.ServerError:
                await DemoHttp.Text(context, "Internal server error (demo fault).", 500);
                return true;
            case DemoFaultKind.LoginPage:
                // A host no site signs in on has no session to lose.
                if (sites.Select(s => s.SignInPageFor(host)).FirstOrDefault(page => page != null) is not { } signIn) return false;
                await DemoHttp.Html(context, signIn);
                return true;
            default:
                throw new UnreachableException($"The fault kind {fault.Kind} has no answer.");
        }
    }
}
