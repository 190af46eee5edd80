/*
 * Drives the demo server over real loopback HTTP and checks its supporting services: the
 * error-report collector, the remote configuration document and the switches that make chosen
 * requests fail. The base class starts a new server on a new folder for every test, so no report,
 * fault or file carries over. Tests send requests with Get and Post, then compare the answers with
 * what the server holds in Demo.State or in its files on disk. Faults come in by two routes,
 * straight through Demo.State.Faults or through the JSON file that WriteFaults writes.
 */
using System.Text.Json.Nodes;
using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Facebook;
using ProfileWatch.DemoSites.Sites;
using Xunit;

namespace ProfileWatch.Tests.DemoSites;

public sealed class DemoServiceSitesTests : DemoSitesTestBase
{
    /// <summary>
    /// The order counts, because the recorded fields are compared with this array as a sequence.
    /// The last value carries markup and an ampersand so that the listing has something to escape.
    /// </summary>
    static readonly KeyValuePair<string, string>[] ReportForm =
    [
        new("app_name", "ProfileWatch"), new("app_version", "7"), new("user_info", "face: 1; insta: 2"),
        new("gameobject", "InstaExtractUserInformation"), new("method", "ExtractUser"),
        new("message", "nothing was extracted - whole viewer json object changed"),
        new("code_snippet", "<script>alert(1)</script> & more"),
    ];

    [Fact]
    public void Reports_are_recorded_with_fields_in_order_and_listed_escaped()
    {
        var answer = Post(Demo.Roles.ErrorCollection + "/ude.php", ReportForm);
        // The same form goes in twice: equal reports must be counted as two, not merged into one.
        Post(Demo.Roles.ErrorCollection + "/ude.php", ReportForm);

        Assert.Equal(200, answer.StatusCode);
        Assert.Equal(2, Demo.State.Reports.Count);
        Assert.Equal(ReportForm, Demo.State.Reports[0].Fields);

        var list = Get(Demo.Roles.ErrorCollection + "/reports");
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt; &amp; more", list.Text);
        Assert.DoesNotContain("<script>", list.Text);
        Assert.Contains("Error reports (2)", list.Text);
    }

    [Fact]
    public void An_oversized_report_is_refused_and_not_recorded()
    {
        // The value alone is one byte over the limit, so the body is too large whatever the field
        // name adds.
        var answer = Post(Demo.Roles.ErrorCollection + "/ude.php", [new("code_snippet", new string('x', (int)DemoSitesServer.MaxRequestBytes + 1))]);

        // The server answers 413 and closes while the body is still coming, so the client may see either.
        Assert.Contains(answer.StatusCode, new[] { 0, 413 });
        Assert.Empty(Demo.State.Reports);
    }

    [Fact]
    public void The_remote_document_is_created_with_every_key_and_served()
    {
        // Read before any request is sent, so the file must exist without one having asked for it.
        var onDisk = JsonNode.Parse(File.ReadAllText(Demo.RemoteConfigFile))!.AsObject();
        Assert.Equal(["sapaOn", "sapaMessage", "sapaUrl", "minimumWorkingVersion", "turnOffUnfriendedCheck", "debugOnUsers", "delayCount", "delaySeconds"],
            onDisk.Select(p => p.Key));
        Assert.False(onDisk["sapaOn"]!.GetValue<bool>());
        Assert.Equal(0, onDisk["minimumWorkingVersion"]!.GetValue<int>());

        var served = Get(Demo.Roles.RemoteConfig!);

        Assert.Equal(200, served.StatusCode);
        // Both sides are parsed and written out again, so whitespace may differ but keys, their
        // order and values may not.
        Assert.Equal(onDisk.ToJsonString(), JsonNode.Parse(served.Text)!.ToJsonString());
    }

    [Fact]
    public void The_remote_document_is_read_afresh_on_every_request()
    {
        File.WriteAllText(Demo.RemoteConfigFile, "{\"sapaOn\": true, \"sapaMessage\": \"Hello\"}");
        Assert.True(JsonNode.Parse(Get(Demo.Roles.RemoteConfig!).Text)!["sapaOn"]!.GetValue<bool>());

        // With the file gone, the next request must write a new one with the defaults. sapaOn
        // turning from true back to false shows that the earlier content was not remembered.
        File.Delete(Demo.RemoteConfigFile);
        var recreated = Get(Demo.Roles.RemoteConfig!);
        Assert.False(JsonNode.Parse(recreated.Text)!["sapaOn"]!.GetValue<bool>());
        Assert.True(File.Exists(Demo.RemoteConfigFile));
    }

    /// <summary>
    /// The first row is JSON cut short; the second is valid JSON but an array, not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"sapaOn\": tru")]
    [InlineData("[1, 2]")]
    public void A_broken_remote_document_is_answered_with_500_and_kept(string broken)
    {
        File.WriteAllText(Demo.RemoteConfigFile, broken);

        var answer = Get(Demo.Roles.RemoteConfig!);

        Assert.Equal(500, answer.StatusCode);
        Assert.Contains(RemoteConfigSite.FileName, answer.Text);
        // Unlike a deleted file, a broken one is not replaced by defaults, so a half-finished edit
        // survives for its author to mend.
        Assert.Equal(broken, File.ReadAllText(Demo.RemoteConfigFile));
    }

    [Fact]
    public void A_host_no_site_serves_gets_404()
    {
        var answer = Get(Url("nowhere.localhost", "/"));

        Assert.Equal(404, answer.StatusCode);
        Assert.Contains("nowhere.localhost", answer.Text);
    }

    // --- fault switches ---

    const string Host = "www.instagram.localhost";

    /// <summary>
    /// Status 0 is how the client reports that no answer came, so that row has no text to check.
    /// The sign-in page comes with 200 like a normal page, so there only the text shows that the
    /// fault struck.
    /// </summary>
    [Theory]
    [InlineData(DemoFaultKind.NoAnswer, 0, null)]
    [InlineData(DemoFaultKind.TooManyRequests, 429, "wait a few minutes")]
    [InlineData(DemoFaultKind.ServerError, 500, "demo fault")]
    [InlineData(DemoFaultKind.LoginPage, 200, "name=\"password\"")]
    public void A_fault_hits_its_path_prefix_only(DemoFaultKind kind, int status, string? text)
    {
        // The three requests below match both host and prefix, the host only, and the prefix only.
        // The last gets the 404 that host gives for this path anyway, not the fault's status.
        Demo.State.Faults.Add(kind, "/demo/", host: Host);

        var hit = Get(Url(Host, ScriptedPageSite.PagePath));
        var spared = Get(Url(Host, "/accounts/login/"));
        var otherHost = Get(Url("m.facebook.localhost", "/demo/"));

        Assert.Equal(status, hit.StatusCode);
        if (text != null) Assert.Contains(text, hit.Text);
        Assert.Equal(200, spared.StatusCode);
        Assert.Equal(404, otherHost.StatusCode);
    }

    /// <summary>The sign-in page a lost session sees is its own site's; a host no site signs in on is served as usual.</summary>
    [Theory]
    [InlineData("www.instagram.localhost", ScriptedPageSite.PagePath, "name=\"username\"")]
    [InlineData("mbasic.facebook.localhost", FriendListSite.ListPath, "name=\"email\"")]
    [InlineData("www.facebook.localhost", "/find-friends/browser/", "name=\"email\"")]
    [InlineData("config.localhost", "/remote-config.json", "minimumWorkingVersion")]
    public void The_sign_in_page_fault_shows_the_form_of_the_site_whose_host_it_is(string host, string path, string text)
    {
        Demo.State.Faults.Add(DemoFaultKind.LoginPage, path, host: host);

        var answer = Get(Url(host, path));

        Assert.Equal(200, answer.StatusCode);
        Assert.Contains(text, answer.Text);
    }

    [Fact]
    public void A_fault_kind_the_server_has_no_answer_for_fails_the_request_instead_of_passing_unseen()
    {
        // The cast makes a kind outside the named ones. A 500 makes such a gap visible, where a
        // normal page would let a test believe its fault was active.
        Demo.State.Faults.Add((DemoFaultKind)99, ScriptedPageSite.PagePath);

        Assert.Equal(500, Get(Url(Host, ScriptedPageSite.PagePath)).StatusCode);
    }

    [Fact]
    public void A_fault_with_a_count_stops_after_that_many_hits()
    {
        // Without a path or host the fault applies to this request too. Of three requests the
        // first two use up the count and the third is served; Hits stays at 2 because a request
        // let through is not counted.
        var fault = Demo.State.Faults.Add(DemoFaultKind.ServerError, times: 2);

        var statuses = Enumerable.Range(0, 3).Select(_ => Get(Url(Host, ScriptedPageSite.PagePath)).StatusCode).ToList();

        Assert.Equal([500, 500, 200], statuses);
        Assert.Equal(2, fault.Hits);
    }

    [Fact]
    public void A_slow_answer_still_comes_unless_the_client_gives_up_first()
    {
        // Limited to one hit so that it is spent before the second, much longer delay is added.
        Demo.State.Faults.Add(DemoFaultKind.Slow, ScriptedPageSite.PagePath, delay: TimeSpan.FromMilliseconds(50), times: 1);
        Assert.Equal(200, Get(Url(Host, ScriptedPageSite.PagePath)).StatusCode);

        Demo.State.Faults.Add(DemoFaultKind.Slow, ScriptedPageSite.PagePath, delay: TimeSpan.FromMinutes(5), times: 1);
        // The client waits 300 ms against a delay of five minutes, so it gives up and reports
        // status 0.
        var gaveUp = Get(Url(Host, ScriptedPageSite.PagePath), timeout: TimeSpan.FromMilliseconds(300));
        Assert.Equal(0, gaveUp.StatusCode);
    }

    /// <summary>
    /// Counts this test's writes: the first is stamped one second past the base time, the second
    /// two seconds, and so on.
    /// </summary>
    int faultsVersion;

    // Each write gets a later modification time, so the change is seen even within one clock tick.
    void WriteFaults(string json)
    {
        File.WriteAllText(Demo.FaultsFile, json);
        // Must follow the write, which would otherwise set the time back to the present.
        File.SetLastWriteTimeUtc(Demo.FaultsFile, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(++faultsVersion));
    }

    /// <summary>
    /// Sends a new request at each call, so each call can use up one hit of a counted fault.
    /// </summary>
    int Status() => Get(Url(Host, ScriptedPageSite.PagePath)).StatusCode;

    [Theory]
    [InlineData("NoAnswer", 0)]
    [InlineData("TooManyRequests", 429)]
    [InlineData("ServerError", 500)]
    [InlineData("LoginPage", 200)]
    public void Switches_in_the_faults_file_hit_their_host_and_path_only(string kind, int status)
    {
        WriteFaults($"[{{\"kind\": \"{kind}\", \"host\": \"{Host}\", \"pathPrefix\": \"/demo/\"}}]");

        var hit = Get(Url(Host, ScriptedPageSite.PagePath));

        Assert.Equal(status, hit.StatusCode);
        if (kind == "LoginPage") Assert.Contains("name=\"password\"", hit.Text);
        Assert.Equal(200, Get(Url(Host, "/accounts/login/")).StatusCode);
        Assert.Equal(404, Get(Url("m.facebook.localhost", "/demo/")).StatusCode);
        Assert.Equal(status, Status()); // no count: it goes on hitting
    }

    [Fact]
    public void The_faults_file_is_read_again_when_it_changes_and_counts_start_afresh()
    {
        const string twice = $"[{{\"kind\": \"ServerError\", \"pathPrefix\": \"/demo/\", \"times\": 2}}]";
        WriteFaults(twice);
        Assert.Equal([500, 500, 200], new[] { Status(), Status(), Status() });

        // The text is the same and only the modification time is later, yet the used-up count of 2
        // starts again.
        WriteFaults(twice);
        Assert.Equal([500, 500, 200], new[] { Status(), Status(), Status() });

        // The new content replaces the old switches entirely: the server error is gone, and a slow
        // answer with no delay is an ordinary 200.
        WriteFaults("[{\"kind\": \"Slow\", \"pathPrefix\": \"/demo/\", \"delaySeconds\": 0, \"times\": 1}," +
                    " {\"kind\": \"TooManyRequests\", \"host\": \"m.facebook.localhost\", \"pathPrefix\": \"/\"}]");
        Assert.Equal(200, Status());
        Assert.Equal(429, Get(Url("m.facebook.localhost", "/home.php")).StatusCode);

        File.Delete(Demo.FaultsFile);
        // Checks only that the fault is lifted, whatever the page itself answers to a signed-out
        // client.
        Assert.NotEqual(429, Get(Url("m.facebook.localhost", "/home.php")).StatusCode);
    }

    /// <summary>
    /// In order: no JSON, an object in place of the array, an unknown kind, a missing prefix, a
    /// count that is text, a count that is a fraction, and a prefix without its leading slash.
    /// </summary>
    [Theory]
    [InlineData("not JSON at all")]
    [InlineData("{\"kind\": \"ServerError\", \"pathPrefix\": \"/\"}")]
    [InlineData("[{\"kind\": \"Broken\", \"pathPrefix\": \"/\"}]")]
    [InlineData("[{\"kind\": \"ServerError\"}]")]
    [InlineData("[{\"kind\": \"ServerError\", \"pathPrefix\": \"/\", \"times\": \"two\"}]")]
    [InlineData("[{\"kind\": \"ServerError\", \"pathPrefix\": \"/\", \"times\": 1.5}]")]
    [InlineData("[{\"kind\": \"ServerError\", \"pathPrefix\": \"demo\"}]")]
    public void An_unreadable_faults_file_switches_nothing_until_it_is_mended(string json)
    {
        WriteFaults(json);
        Assert.Equal(200, Status());

        // The mended file must take effect on the same running server. Prefix "/" with no host or
        // count covers the page that Status asks for.
        WriteFaults("[{\"kind\": \"ServerError\", \"pathPrefix\": \"/\"}]");
        Assert.Equal(500, Status());
    }
}
