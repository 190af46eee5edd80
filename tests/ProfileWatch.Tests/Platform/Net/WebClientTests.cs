using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Tests.Platform.Net;

public sealed class WebClientTests : IDisposable
{
    readonly MainThreadQueue queue = new();
    readonly WebClient client;
    readonly RawHttpServer server;
    Func<RawRequest, byte[]?> answer = _ => RawHttpServer.Answer(200, "ok");

    public WebClientTests()
    {
        client = new WebClient(queue);
        server = new RawHttpServer(r => answer(r));
    }

    public void Dispose()
    {
        server.Dispose();
        client.Dispose();
    }

    WebResponse Send(WebRequest request) => client.Send(queue, request);

    // --- what goes out ---

    [Fact]
    public void Headers_go_out_exactly_as_listed_and_nothing_else_is_added()
    {
        var listed = new List<KeyValuePair<string, string>>
        {
            new("Accept", "*/*"),
            new("Accept-Encoding", "gzip, identity"),
            new("Accept-Language", "en-US,en;q=0.9"),
            new("User-Agent", "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/71.0.3578.98 Safari/537.36"),
            new("X-CSRFToken", "tok"),
            new("X-IG-App-ID", "936619743392459"),
            new("Content-Type", "application/x-www-form-urlencoded"),
            new("X-Requested-With", "XMLHttpRequest"),
        };
        var request = new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/api/?q=1"));
        request.Headers.AddRange(listed);

        Assert.Equal(200, Send(request).StatusCode);

        var got = Assert.Single(server.Requests);
        Assert.Equal("GET", got.Method);
        Assert.Equal("/api/?q=1", got.Target);
        Assert.Equal($"www.instagram.localhost:{server.Port}", got.Header("Host"));
        var sent = got.Headers.Where(h => listed.Any(l => l.Key.Equals(h.Key, StringComparison.OrdinalIgnoreCase))).ToList();
        // The handler writes content headers after the others; among each group the listed order holds.
        var contentType = listed.Single(l => l.Key == "Content-Type");
        Assert.Equal([.. listed.Where(l => l.Key != "Content-Type"), contentType], sent);
        // Content-Type on a GET rides on an empty body, which brings its zero length along.
        var extra = got.Headers.Select(h => h.Key).Except(listed.Select(l => l.Key), StringComparer.OrdinalIgnoreCase);
        Assert.Subset(new HashSet<string>(["Host", "Content-Length"], StringComparer.OrdinalIgnoreCase), extra.ToHashSet(StringComparer.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_form_post_is_url_encoded_in_the_given_order()
    {
        var request = new WebRequest(HttpMethod.Post, server.Url("errors.localhost", "/ude.php"))
        {
            Form = [new("b", "2"), new("a", "1 & 2"), new("ü", "x=y"), new("a", "again")],
        };

        Send(request);

        var got = Assert.Single(server.Requests);
        Assert.Equal("POST", got.Method);
        Assert.Equal("b=2&a=1+%26+2&%C3%BC=x%3Dy&a=again", got.BodyText);
        Assert.Equal("application/x-www-form-urlencoded", got.Header("Content-Type"));
    }

    [Theory]
    [InlineData("www.instagram.localhost", "instagram.localhost", true, true)]
    [InlineData("www.instagram.localhost", "www.instagram.localhost", true, true)]
    [InlineData("www.instagram.localhost", "i.cdn.instagram.localhost", true, true)]
    [InlineData("www.instagram.localhost", "other.localhost", true, false)]
    [InlineData("www.instagram.localhost", "evilinstagram.localhost", true, false)]
    [InlineData("www.instagram.localhost", "www.facebook.localhost", true, false)]
    [InlineData("other.localhost", "www.instagram.localhost", false, true)]
    public void The_cookie_set_goes_only_to_its_own_site_on_every_hop(string first, string second, bool sentFirst, bool sentSecond)
    {
        answer = r => r.Target == "/start"
            ? RawHttpServer.Answer(302, "", ("Location", server.Url(second, "/end")))
            : RawHttpServer.Answer(200, "done");
        var request = new WebRequest(HttpMethod.Get, server.Url(first, "/start"))
        {
            Cookies = new CookieSet("instagram.localhost", [new("sessionid", "s3cr3t"), new("csrftoken", "tok")]),
        };

        var response = Send(request);

        Assert.Equal(200, response.StatusCode);
        Assert.Equal(server.Url(second, "/end"), response.FinalUrl);
        var hops = server.Requests.ToArray();
        Assert.Equal(2, hops.Length);
        Assert.Equal(sentFirst ? "sessionid=s3cr3t; csrftoken=tok" : null, hops[0].Header("Cookie"));
        Assert.Equal(sentSecond ? "sessionid=s3cr3t; csrftoken=tok" : null, hops[1].Header("Cookie"));
    }

    [Fact]
    public void Listed_credentials_headers_are_dropped_on_a_hop_to_another_host()
    {
        answer = r => r.Target == "/start"
            ? RawHttpServer.Answer(302, "", ("Location", server.Url("other.localhost", "/end")))
            : RawHttpServer.Answer(200, "done");
        var request = new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/start"))
            .Header("Cookie", "a=1").Header("Authorization", "Bearer t").Header("X-Kept", "yes");

        Send(request);

        var hops = server.Requests.ToArray();
        Assert.Equal("a=1", hops[0].Header("Cookie"));
        Assert.Null(hops[1].Header("Cookie"));
        Assert.Null(hops[1].Header("Authorization"));
        Assert.Equal("yes", hops[1].Header("X-Kept"));
    }

    [Fact]
    public void A_cookie_pair_that_could_break_the_header_is_left_out()
    {
        var request = new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/"))
        {
            Cookies = new CookieSet("instagram.localhost", [new("good", "1"), new("bad", "x\r\nX-Injected: 1"), new("semi", "a;b=c")]),
        };

        Send(request);

        var got = Assert.Single(server.Requests);
        Assert.Equal("good=1", got.Header("Cookie"));
        Assert.Null(got.Header("X-Injected"));
    }

    /// <summary>One hop of a chain, with a cookie from each source: the set, the jar, a listed header.</summary>
    [Theory]
    [InlineData("https://www.instagram.com/a", "https://www.instagram.com/b", "listed=1; sessionid=s; jarred=j")]
    [InlineData("https://www.instagram.com/a", "http://www.instagram.com/b", null)]
    [InlineData("http://www.instagram.com/a", "http://www.instagram.com/a", null)]
    [InlineData("http://www.instagram.com/a", "https://www.instagram.com/b", "listed=1; sessionid=s; jarred=j")]
    // The demo sites are http by design, on this machine only; a chain that came down from https carries nothing even there.
    [InlineData("http://www.instagram.localhost/a", "http://www.instagram.localhost/b", "listed=1; sessionid=s; jarred=j")]
    [InlineData("https://www.instagram.localhost/a", "http://www.instagram.localhost/b", null)]
    public void No_cookie_of_any_source_goes_over_plain_http_but_to_the_demo_sites(string first, string hop, string? cookies)
    {
        var site = HostRoles.HostOf(first).Replace("www.", "");
        var jar = new CookieJar();
        jar.Store(new Uri("http://" + site + "/"), $"jarred=j; Domain={site}; Path=/");
        var request = new WebRequest(HttpMethod.Get, first) { Jar = jar }.Header("Cookie", "listed=1").Header("Authorization", "Bearer t");
        var snapshot = new WebClient.Snapshot(request.Headers, null, new CookieSet(site, [new("sessionid", "s")]));

        using var message = WebClient.BuildMessage(request, snapshot, new Uri(first), new Uri(hop), HttpMethod.Get, null);

        Assert.Equal(cookies, message.Headers.TryGetValues("Cookie", out var values) ? string.Join("; ", values) : null);
        Assert.Equal(cookies != null, message.Headers.Contains("Authorization"));
    }

    [Fact]
    public void A_redirect_from_https_down_to_http_on_this_machine_carries_no_cookie()
    {
        using var certificate = RawHttpServer.LoopbackCertificate("www.instagram.localhost");
        using var plain = new RawHttpServer(_ => RawHttpServer.Answer(200, "in the clear"));
        using var secure = new RawHttpServer(_ => RawHttpServer.Answer(302, "",
            ("Location", plain.Url("www.instagram.localhost", "/clear")),
            ("Set-Cookie", "jarred=j; Domain=instagram.localhost; Path=/")), certificate);
        using var trusting = new WebClient(queue, certificate);
        var jar = new CookieJar();
        // Stored as the sign-in panel stored pasted cookies before they were marked Secure.
        jar.Store(new Uri("https://instagram.localhost/"), "pasted=p; Domain=instagram.localhost; Path=/");
        var request = new WebRequest(HttpMethod.Get, secure.Url("www.instagram.localhost", "/start"))
        {
            Cookies = new CookieSet("instagram.localhost", [new("sessionid", "s")]),
            Jar = jar,
        };

        var response = trusting.Send(queue, request.Header("Cookie", "listed=1"));

        Assert.Equal(200, response.StatusCode);
        Assert.Equal(plain.Url("www.instagram.localhost", "/clear"), response.FinalUrl);
        Assert.Equal("listed=1; sessionid=s; pasted=p", Assert.Single(secure.Requests).Header("Cookie"));
        Assert.Null(Assert.Single(plain.Requests).Header("Cookie"));
    }

    [Theory]
    [InlineData("http://www.instagram.com/x?y=1", "https://www.instagram.com/x?y=1")]
    [InlineData("http://instagram.com:80/x", "https://instagram.com/x")]
    [InlineData("http://www.facebook.com/x", "http://www.facebook.com/x")]
    [InlineData("http://www.instagram.localhost:5000/x", "http://www.instagram.localhost:5000/x")]
    [InlineData("https://www.instagram.com/x", "https://www.instagram.com/x")]
    public void A_redirect_to_plain_http_on_the_sessions_own_site_is_followed_over_https(string location, string next)
    {
        using var answer = new HttpResponseMessage(System.Net.HttpStatusCode.Found);
        answer.Headers.Location = new Uri(location);
        var site = location.Contains(".localhost") ? "instagram.localhost" : "instagram.com";

        Assert.Equal(next, WebClient.RedirectTarget(new Uri("https://www.instagram.com/a"), answer, new CookieSet(site, []))?.AbsoluteUri);
    }

    [Fact]
    public void The_cookie_set_is_taken_as_it_was_when_the_request_was_sent()
    {
        var cookies = new List<KeyValuePair<string, string>> { new("sessionid", "old") };
        var operation = client.Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/"))
        {
            Cookies = new CookieSet("instagram.localhost", cookies),
        });
        // The cookie store refills its lists in place on the next sign-in.
        cookies.Clear();
        cookies.Add(new("sessionid", "new"));

        QueuePump.Await(queue, operation);

        Assert.Equal("sessionid=old", Assert.Single(server.Requests).Header("Cookie"));
    }

    // --- redirects ---

    [Fact]
    public void Redirects_are_followed_to_the_final_address_with_browser_method_rules()
    {
        answer = r => r.Target switch
        {
            "/a" => RawHttpServer.Answer(301, "", ("Location", "b")),
            "/b" => RawHttpServer.Answer(307, "", ("Location", "/c")),
            "/c" => RawHttpServer.Answer(303, "", ("Location", "/d?x=1")),
            _ => RawHttpServer.Answer(200, "end"),
        };
        var request = new WebRequest(HttpMethod.Post, server.Url("www.instagram.localhost", "/a")) { Form = [new("k", "v")] };

        var response = Send(request);

        Assert.Equal(server.Url("www.instagram.localhost", "/d?x=1"), response.FinalUrl);
        Assert.Equal("end", response.Text);
        // 301 after a POST and 303 turn into GETs; 307 keeps the method, but there is nothing left to keep.
        Assert.Equal(["POST /a k=v", "GET /b ", "GET /c ", "GET /d?x=1 "],
            server.Requests.Select(r => $"{r.Method} {r.Target} {r.BodyText}"));
    }

    [Fact]
    public void A_307_keeps_the_post_and_its_form()
    {
        answer = r => r.Target == "/a" ? RawHttpServer.Answer(307, "", ("Location", "/b")) : RawHttpServer.Answer(200, "");
        Send(new WebRequest(HttpMethod.Post, server.Url("www.instagram.localhost", "/a")) { Form = [new("k", "v")] });

        Assert.Equal(["POST /a k=v", "POST /b k=v"], server.Requests.Select(r => $"{r.Method} {r.Target} {r.BodyText}"));
    }

    [Fact]
    public void Without_following_the_redirect_itself_comes_back()
    {
        answer = _ => RawHttpServer.Answer(302, "", ("Location", "/next"));
        var response = Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/a")) { FollowRedirects = false });

        Assert.Equal(302, response.StatusCode);
        Assert.Equal("/next", response.HeaderValue("location"));
        Assert.Equal(server.Url("www.instagram.localhost", "/a"), response.FinalUrl);
        Assert.Null(response.Error);
    }

    [Fact]
    public void An_endless_redirect_loop_ends_as_no_response()
    {
        answer = _ => RawHttpServer.Answer(302, "", ("Location", "/loop"));
        var response = Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/loop")));

        Assert.Equal(0, response.StatusCode);
        Assert.Contains("redirects", response.Error);
        Assert.Equal(WebClient.MaxRedirects + 1, server.Requests.Count);
    }

    [Fact]
    public void A_redirect_into_an_app_scheme_ends_the_chain_there()
    {
        answer = _ => RawHttpServer.Answer(302, "", ("Location", "instagram://user?u=1"));
        var response = Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/a")));

        Assert.Equal(302, response.StatusCode);
        Assert.Single(server.Requests);
    }

    // --- what comes back ---

    [Theory]
    [InlineData(200, null)]
    [InlineData(404, "HTTP 404 Not Found")]
    [InlineData(429, "HTTP 429 Too Many Requests")]
    [InlineData(500, "HTTP 500 Internal Server Error")]
    public void Any_status_comes_back_with_its_body(int status, string? error)
    {
        answer = _ => RawHttpServer.Answer(status, "{\"status\":\"fail\"}", ("X-Demo", "1"));
        var response = Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/x")));

        Assert.Equal(status, response.StatusCode);
        Assert.Equal("{\"status\":\"fail\"}", response.Text);
        Assert.Equal(error, response.Error);
        Assert.Equal(status >= 400, response.IsHttpError);
        Assert.False(response.IsNetworkError);
        Assert.Equal("1", response.HeaderValue("X-Demo"));
    }

    public enum Silence { Refused, ClosedWithoutAnswer, NeverAnswers, CutOffBody }

    [Theory]
    [InlineData(Silence.Refused)]
    [InlineData(Silence.ClosedWithoutAnswer)]
    [InlineData(Silence.NeverAnswers)]
    [InlineData(Silence.CutOffBody)]
    public void No_answer_is_status_zero_with_an_error(Silence kind)
    {
        var url = server.Url("www.instagram.localhost", "/x");
        answer = kind switch
        {
            Silence.ClosedWithoutAnswer => _ => null,
            Silence.NeverAnswers => _ => { server.Stopping.WaitHandle.WaitOne(); return null; },
            Silence.CutOffBody => _ => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nshort"),
            _ => answer,
        };
        if (kind == Silence.Refused) url = $"http://www.instagram.localhost:{ClosedPort()}/x";

        var response = Send(new WebRequest(HttpMethod.Get, url) { Timeout = TimeSpan.FromMilliseconds(500) });

        Assert.Equal(0, response.StatusCode);
        Assert.True(response.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(response.Error));
        if (kind == Silence.NeverAnswers) Assert.StartsWith("No answer within", response.Error);
    }

    [Theory]
    [InlineData("file:///etc/hosts")]
    [InlineData("ftp://www.instagram.localhost/x")]
    [InlineData("/relative/path")]
    [InlineData("")]
    public void Only_web_addresses_are_requested(string url)
    {
        var response = Send(new WebRequest(HttpMethod.Get, url));

        Assert.Equal(0, response.StatusCode);
        Assert.NotNull(response.Error);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void An_answer_over_the_size_cap_is_refused()
    {
        answer = _ => RawHttpServer.Answer(200, new string('x', 5000));
        var response = Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/big")) { MaxBytes = 1000 });

        Assert.Equal(0, response.StatusCode);
        Assert.Contains("larger than 1000", response.Error);
        Assert.Empty(response.Text);
    }

    [Fact]
    public void A_packed_answer_over_the_cap_once_unpacked_is_refused()
    {
        answer = _ => RawHttpServer.Answer(200, Pack("gzip", new string('x', 100_000)), ("Content-Encoding", "gzip"));
        var response = Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/bomb")) { MaxBytes = 10_000 });

        Assert.Equal(0, response.StatusCode);
    }

    [Theory]
    [InlineData("gzip")]
    [InlineData("deflate")]
    [InlineData("br")]
    public void Packed_answers_are_unpacked(string encoding)
    {
        answer = _ => RawHttpServer.Answer(200, Pack(encoding, "{\"name\":\"Zoë\"}"),
            ("Content-Encoding", encoding), ("Content-Type", "application/json; charset=utf-8"));
        var response = Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/j")).Header("Accept-Encoding", encoding));

        Assert.Equal("{\"name\":\"Zoë\"}", response.Text);
    }

    [Fact]
    public void The_jar_carries_cookies_set_on_one_hop_to_the_next()
    {
        answer = r => r.Target == "/login"
            ? RawHttpServer.Answer(302, "", ("Location", "/home"),
                ("Set-Cookie", "sessionid=abc; Domain=instagram.localhost; Path=/; HttpOnly"),
                ("Set-Cookie", "mid=m1; Domain=instagram.localhost; Path=/"))
            : RawHttpServer.Answer(200, "home");
        var jar = new CookieJar();

        var response = Send(new WebRequest(HttpMethod.Post, server.Url("www.instagram.localhost", "/login")) { Jar = jar, Form = [] });

        Assert.Equal(200, response.StatusCode);
        Assert.Equal("sessionid=abc; mid=m1", server.Requests.Last().Header("Cookie"));
        Assert.Equal([new("sessionid", "abc"), new("mid", "m1")], jar.CookiesFor("http://instagram.localhost/"));
        Assert.Empty(jar.CookiesFor("http://www.facebook.localhost/"));
    }

    // --- delivery and log ---

    [Fact]
    public void The_completion_runs_on_the_draining_thread_only()
    {
        int? completedOn = null;
        var operation = client.Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/")));
        operation.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Assert.Equal(1, queue.IoInFlight);

        Assert.True(queue.WaitForWork(QueuePump.Patience));
        Assert.False(operation.IsDone);
        Assert.Equal(0, queue.IoInFlight);

        queue.Drain();
        Assert.True(operation.IsDone);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Fact]
    public void Cookie_values_queries_and_bodies_never_reach_the_log()
    {
        DebugLog.Clear();
        answer = r => r.Target.StartsWith("/fail") ? RawHttpServer.Answer(500, "SECRET-BODY") : null;
        var cookies = new CookieSet("instagram.localhost", [new("sessionid", "SECRET-COOKIE")]);

        Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/fail?token=SECRET-QUERY")) { Cookies = cookies });
        Send(new WebRequest(HttpMethod.Get, server.Url("www.instagram.localhost", "/drop?token=SECRET-QUERY")) { Cookies = cookies });
        Send(new WebRequest(HttpMethod.Get, "ftp://www.instagram.localhost/x?token=SECRET-QUERY"));
        Send(new WebRequest(HttpMethod.Get, server.Url("jane:SECRET-PASSWORD@www.instagram.localhost", "/fail")));

        Assert.NotEmpty(DebugLog.Lines);
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("SECRET"));
        foreach (var l in DebugLog.Lines) Console.WriteLine("LOG " + l);
    }

    static int ClosedPort()
    {
        var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    static byte[] Pack(string encoding, string text)
    {
        var output = new MemoryStream();
        using (Stream packer = encoding switch
        {
            "gzip" => new GZipStream(output, CompressionLevel.Fastest),
            "deflate" => new ZLibStream(output, CompressionLevel.Fastest),
            _ => new BrotliStream(output, CompressionLevel.Fastest),
        })
            packer.Write(Encoding.UTF8.GetBytes(text));
        return output.ToArray();
    }
}
