/*
 * Checks where remote settings come from when a fetch succeeds, fails or cannot start, and how
 * single values are read by type. The fetch tests set up a HeadlessHost with a fake web client,
 * write a kept copy into its data folder if the case has one, then create the service, start a
 * fetch and run the host until FetchCompleted is raised. They then compare the reported origin,
 * the values served and, in the main test, the files left on disk. The last test needs no host and
 * reads straight from parsed RemoteValues.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Remote;
using Xunit;
using ProfileWatch.Tests.Platform.Net;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Tests.Platform.Remote;

public class RemoteConfigServiceTests
{
    const string Address = "http://config.localhost:5000/remote-config.json";
    /// <summary>
    /// Doubles as a marker: a case that passes exactly this text gets it wrapped with Address
    /// before it is written, while other kept texts go to disk as they are.
    /// </summary>
    const string Kept = "{\"sapaMessage\":\"kept\"}";

    // status 0 = no answer at all; kept = the copy in the data folder before the fetch
    [Theory]
    [InlineData("good answer", 200, "{\"sapaMessage\":\"fresh\"}", null, ConfigOrigin.Remote, "fresh")]
    [InlineData("good answer replaces the kept copy", 200, "{\"sapaMessage\":\"fresh\"}", Kept, ConfigOrigin.Remote, "fresh")]
    [InlineData("server error", 500, "oops", Kept, ConfigOrigin.Cached, "kept")]
    [InlineData("no answer", 0, "", Kept, ConfigOrigin.Cached, "kept")]
    [InlineData("no answer and nothing kept", 0, "", null, ConfigOrigin.Default, "built-in")]
    [InlineData("answer is not an object", 200, "[1,2]", Kept, ConfigOrigin.Cached, "kept")]
    [InlineData("answer is not JSON", 200, "<html>", null, ConfigOrigin.Default, "built-in")]
    [InlineData("kept copy is broken", 0, "", "{\"sapaMess", ConfigOrigin.Default, "built-in", true)]
    [InlineData("answer holds a lone surrogate", 200, "{\"sapaMessage\":\"\\ud800\"}", Kept, ConfigOrigin.Cached, "kept")]
    [InlineData("answer names a key twice", 200, "{\"sapaMessage\":\"a\",\"sapaMessage\":\"b\"}", Kept, ConfigOrigin.Cached, "kept")]
    [InlineData("kept copy names a key twice", 0, "", "{\"address\":\"" + Address + "\",\"values\":{\"sapaMessage\":\"a\",\"sapaMessage\":\"b\"}}",
        ConfigOrigin.Default, "built-in", true)]
    [InlineData("kept copy holds a lone surrogate", 0, "", "{\"address\":\"" + Address + "\",\"values\":{\"sapaMessage\":\"\\udc00\"}}",
        ConfigOrigin.Default, "built-in", true)]
    public void A_fetch_serves_the_answer_else_the_kept_copy_else_the_built_in_values(
        string _, int status, string body, string? kept, ConfigOrigin origin, string message, bool keptSetAside = false)
    {
        // Status 0 also sets an error, which makes the fake's response a failed request instead of
        // an odd status. A 200 alone does not win either: the body must be a JSON object without
        // repeated keys or lone surrogates, or the service falls back.
        var web = new FakeWebClient
        {
            Answer = r => new WebResponse { StatusCode = status, Text = body, FinalUrl = r.Url, Error = status == 0 ? "refused" : null },
        };
        // The service is handed only its defaults, so the address, web client and data folder it
        // uses come from this host, which has to exist first.
        using var host = new HeadlessHost("Empty", _ => { }, new HeadlessOptions
        {
            Web = web, Hosts = new HostRoles { RemoteConfig = Address },
        });
        var file = Path.Combine(host.DataDir, HttpRemoteConfig.CacheFileName);
        // Broken texts must reach the disk unwrapped, because wrapping them would hide the damage
        // the case is about.
        if (kept != null) File.WriteAllText(file, kept == Kept ? HttpRemoteConfig.KeptCopy(Address, kept) : kept);
        // Taken before the fetch, so the checks at the end can tell an untouched file from a
        // replaced or moved one. It is null when the case keeps nothing.
        var keptText = File.Exists(file) ? File.ReadAllText(file) : null;
        var service = new HttpRemoteConfig(defaults: [new("sapaMessage", "built-in")]);
        var results = new List<RemoteFetchResult>();
        service.FetchCompleted += results.Add;

        service.FetchConfigs(new Dictionary<string, string>(), new Dictionary<string, string>());
        Assert.True(host.RunUntil(() => results.Count > 0, 5));

        // Single also proves that the event is raised once per fetch, even when the service falls
        // back from the answer to the kept copy and on to the defaults.
        Assert.Equal(origin, Assert.Single(results).Origin);
        Assert.Equal(origin, service.Origin);
        Assert.Equal(message, service.GetString("sapaMessage", "missing"));
        Assert.Equal(HttpMethod.Get, Assert.Single(web.Sent).Method);
        Assert.Equal(Address, web.Sent[0].Url);
        // An unreadable kept copy is moved aside with its bytes; a readable one stays until a good answer replaces it.
        var expectedKept = origin == ConfigOrigin.Remote ? HttpRemoteConfig.KeptCopy(Address, body) : keptSetAside ? null : keptText;
        // A good answer is stored wrapped with its address, not as the bare body. With nothing
        // kept and no good answer, both sides are null, so a failed fetch must not create the
        // file.
        Assert.Equal(expectedKept, File.Exists(file) ? File.ReadAllText(file) : null);
        // Outside the set-aside cases this expects null, so a copy that is merely replaced or
        // still readable must leave no set-aside file behind.
        Assert.Equal(keptSetAside ? keptText : null, File.Exists(file + SetAsideFiles.Suffix) ? File.ReadAllText(file + SetAsideFiles.Suffix) : null);
    }

    [Fact]
    public void Without_an_address_nothing_is_requested_and_the_built_in_values_serve()
    {
        // The fake is given an answer, so the default origin below cannot be blamed on a refused
        // request.
        var web = new FakeWebClient { Answer = FakeWebClient.Ok };
        using var host = new HeadlessHost("Empty", _ => { }, new HeadlessOptions { Web = web });
        var service = new HttpRemoteConfig();
        RemoteFetchResult? result = null;
        service.FetchCompleted += r => result = r;

        service.FetchConfigs(new Dictionary<string, string>(), new Dictionary<string, string>());
        // Completion is still announced when there is no address to ask, so a caller waiting for
        // the event is not left hanging.
        Assert.True(host.RunUntil(() => result != null, 5));

        Assert.Equal(ConfigOrigin.Default, result!.Value.Origin);
        Assert.Equal(ConfigRequestStatus.Failed, result.Value.Status);
        Assert.Empty(web.Sent);
    }

    // address of this run ("" = none set), address the kept copy came from (null = a bare document of an older copy)
    [Theory]
    [InlineData("http://config.localhost:5001/remote-config.json", "http://config.localhost:5000/remote-config.json")]
    [InlineData("https://config.example/remote-config.json", "http://config.localhost:5000/remote-config.json")]
    [InlineData("", "http://config.localhost:5000/remote-config.json")]
    [InlineData(Address, null)]
    [InlineData("", null)]
    public void A_kept_copy_serves_only_the_address_it_came_from(string address, string? keptFrom)
    {
        // Every request fails here, which leaves the kept copy as the only possible source besides
        // the built-in values.
        var web = new FakeWebClient
        {
            Answer = r => new WebResponse { StatusCode = 0, Text = "", FinalUrl = r.Url, Error = "refused" },
        };
        using var host = new HeadlessHost("Empty", _ => { }, new HeadlessOptions
        {
            Web = web, Hosts = new HostRoles { RemoteConfig = address.Length == 0 ? null : address },
        });
        // Each value differs from what the checks expect, so a single leaked key shows: true
        // against false, 99 against 0, and another message.
        const string demoNotice = "{\"sapaOn\":true,\"sapaMessage\":\"demo notice\",\"minVersion\":99}";
        // A bare document names no address, so it is refused even when the host is set to Address.
        File.WriteAllText(Path.Combine(host.DataDir, HttpRemoteConfig.CacheFileName),
            keptFrom == null ? demoNotice : HttpRemoteConfig.KeptCopy(keptFrom, demoNotice));
        var service = new HttpRemoteConfig(defaults: [new("sapaMessage", "built-in")]);
        RemoteFetchResult? result = null;
        service.FetchCompleted += r => result = r;

        service.FetchConfigs(new Dictionary<string, string>(), new Dictionary<string, string>());
        Assert.True(host.RunUntil(() => result != null, 5));

        Assert.Equal(ConfigOrigin.Default, result!.Value.Origin);
        Assert.Equal("built-in", service.GetString("sapaMessage", "missing"));
        // This key and minVersion have no built-in value, so the default passed by the caller must
        // come back.
        Assert.False(service.GetBool("sapaOn", false));
        Assert.Equal(0, service.GetInt("minVersion", 0));
    }

    // What a hand-edited document may hold for the keys the app reads.
    [Theory]
    [InlineData("{\"k\":false}", "bool", "False")]
    [InlineData("{\"k\":\"false\"}", "bool", "False")]
    [InlineData("{\"k\":0}", "bool", "True")]
    [InlineData("{\"k\":7}", "int", "7")]
    [InlineData("{\"k\":\"7\"}", "int", "7")]
    [InlineData("{\"k\":7.5}", "int", "-1")]
    [InlineData("{\"k\":99999999999}", "int", "-1")]
    [InlineData("{\"k\":2000}", "string", "2000")]
    [InlineData("{\"k\":\"0.5;1.0\"}", "string", "0.5;1.0")]
    [InlineData("{\"k\":null}", "string", "fallback")]
    [InlineData("{\"k\":[1]}", "string", "fallback")]
    [InlineData("{}", "int", "-1")]
    public void Reads_by_type_fall_back_to_the_default_for_other_types(string json, string type, string expected)
    {
        var values = RemoteValues.TryParse(json, out _)!;
        // The fallbacks true and -1 differ from the readable values, so a refused one stands out.
        // The number 0 is no bool and gives True, while the text "false" is converted. 7.5 is not
        // whole and 99999999999 exceeds the int limit of 2147483647, so both give -1.
        var read = type switch
        {
            "bool" => values.GetBool("k", true).ToString(),
            "int" => values.GetInt("k", -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => values.GetString("k", "fallback"),
        };
        Assert.Equal(expected, read);
    }
}
