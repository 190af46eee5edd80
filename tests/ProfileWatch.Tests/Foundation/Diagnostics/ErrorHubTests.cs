using ProfileWatch.DemoSites;
using ProfileWatch.Facebook;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Tests.DemoSites;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Foundation.Diagnostics;

public class ErrorHubTests : IClassFixture<DemoSitesFixture>
{
    const string Upload = "upload";
    const string NormalErrorText = "There was an error!\nPlease try again.";
    static readonly string[] PanelHides =
    [
        "hide FaceUI/Face Main Panel (instant)",
        "hide InstaUI/Insta Main Panel (instant)",
        "hide WhatsAppUI/WhatsApp Stalkers Panel (instant)",
    ];

    readonly DemoSitesFixture fixture;
    // Where in the view history each upload started.
    readonly List<int> uploadsAt = new();

    public ErrorHubTests(DemoSitesFixture fixture)
    {
        this.fixture = fixture;
        fixture.State.ClearRecords();
        fixture.State.Faults.Clear();
    }

    DemoState Server => fixture.State;

    HeadlessHost StartApp()
    {
        var web = new FakeWebClient(fixture.Web) { OnSend = _ => uploadsAt.Add(Runtime.Views.History.Count) };
        var host = DiagnosticsApp.Start(new() { Web = web, Hosts = fixture.Roles });
        host.RunFor(1);
        Runtime.Views.History.Clear();
        return host;
    }

    /// <summary>What the user saw and when the upload started, in one sequence.</summary>
    List<string> Effects()
    {
        var relevant = new List<string>();
        var history = Runtime.Views.History;
        for (int i = 0; i <= history.Count; i++)
        {
            relevant.AddRange(uploadsAt.Where(at => at == i).Select(_ => Upload));
            if (i < history.Count && (PanelHides.Contains(history[i]) || history[i].EndsWith("/" + MessagePanelController.PanelName)))
                relevant.Add(history[i]);
        }
        return relevant;
    }

    public static TheoryData<string, string[], string> Operations => new()
    {
        { nameof(ErrorReporter.NormalErrorWithoutUpload), ["show Main/MessagePanel"], "There was an error!\nPlease check your internet connection and try again!" },
        { nameof(ErrorReporter.NormalErrorAndUpload), ["show Main/MessagePanel", Upload], NormalErrorText },
        { nameof(ErrorReporter.FatalErrorWithoutUpload), [.. PanelHides, "show Main/MessagePanel"], "There was an error!\nPlease check your internet connection and try again!" },
        { nameof(ErrorReporter.FatalErrorAndUpload), [.. PanelHides, "show Main/MessagePanel", Upload], NormalErrorText },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_has_its_effects_in_order_and_the_server_gets_the_form(string operation, string[] effects, string shown)
    {
        using var host = StartApp();
        switch (operation)
        {
            case nameof(ErrorReporter.NormalErrorWithoutUpload): ErrorReporter.NormalErrorWithoutUpload(MessageKind.PossibleNoInternetError); break;
            case nameof(ErrorReporter.NormalErrorAndUpload): ErrorReporter.NormalErrorAndUpload("FacePluginExtractData", "DetermineChanges", "a;b", "!!!ERROR IN PLUGIN!!! bad"); break;
            case nameof(ErrorReporter.FatalErrorWithoutUpload): ErrorReporter.FatalErrorWithoutUpload(MessageKind.PossibleNoInternetError); break;
            case nameof(ErrorReporter.FatalErrorAndUpload): ErrorReporter.FatalErrorAndUpload("FacePluginExtractData", "DetermineChanges", "a;b", "!!!ERROR IN PLUGIN!!! bad"); break;
        }
        var uploads = effects.Count(e => e == Upload);
        Assert.True(host.RunUntil(() => Server.Reports.Count == uploads && Runtime.Queue.IoInFlight == 0, 10));
        host.RunFor(1);

        Assert.Equal(effects, Effects());
        Assert.Equal(shown, MessagePanelController.Instance!.messageText!.Content);
        Assert.True(host.IsShown(MessagePanelController.PanelName));
        if (uploads == 0) return;

        Assert.Equal(
            [
                new("app_name", "ProfileWatch"), new("app_version", "v. 10"), new("user_info", ""),
                new("gameobject", "FacePluginExtractData"), new("method", "DetermineChanges"),
                new("message", "!!!ERROR IN PLUGIN!!! bad"), new("code_snippet", "a;b"),
            ],
            Server.Reports[0].Fields);
        var post = Assert.Single(Server.Requests, r => r.Path == SecurityRequestManager.UploadPath);
        Assert.Equal("POST", post.Method);
        Assert.Equal(HostRoles.HostOf(fixture.Roles.ErrorCollection!), post.Host);
        Assert.Null(post.Header("Cookie"));
    }

    [Theory]
    [InlineData(null, null, "")]
    [InlineData("100004815162342", null, "f100004815162342;")]
    [InlineData(null, "4815162342", "i4815162342;")]
    [InlineData("100004815162342", "4815162342", "f100004815162342;i4815162342;")]
    public void The_report_names_the_signed_in_users_facebook_first(string? faceId, string? instaId, string userInfo)
    {
        using var host = StartApp();
        DiagnosticsApp.SignIn(faceId, instaId);
        ErrorReporter.FatalErrorAndUpload("InstaExtractUserInformation", "OldProcessCurrentUserInformation", "", "changed");
        Assert.True(host.RunUntil(() => Server.Reports.Count == 1, 10));
        Assert.Equal(userInfo, Server.Reports[0].Field("user_info"));
    }

    [Fact]
    public void Two_failures_in_a_row_send_two_reports()
    {
        using var host = StartApp();
        ErrorReporter.NormalErrorAndUpload("A", "First", "", "one");
        ErrorReporter.NormalErrorAndUpload("A", "Second", "", "two");
        Assert.True(host.RunUntil(() => Server.Reports.Count == 2, 10));
        Assert.Equal(["First", "Second"], Server.Reports.Select(r => r.Field("method")).Order());
    }

    [Fact]
    public void A_refused_upload_changes_nothing_the_user_sees()
    {
        Server.Faults.Add(DemoFaultKind.ServerError, SecurityRequestManager.UploadPath);
        using var host = StartApp();
        ErrorReporter.FatalErrorAndUpload("A", "B", "", "c");
        var seen = Effects();
        Assert.True(host.RunUntil(() => Server.Requests.Any(r => r.Path == SecurityRequestManager.UploadPath) && Runtime.Queue.IoInFlight == 0, 10));
        host.RunFor(1);
        Assert.Equal(seen, Effects());
        Assert.Equal(NormalErrorText, MessagePanelController.Instance!.messageText!.Content);
        Assert.Empty(Server.Reports);
    }

    [Fact]
    public void Without_an_error_collection_host_nothing_is_sent()
    {
        var web = new FakeWebClient { Answer = FakeWebClient.Ok };
        using var host = DiagnosticsApp.Start(new() { Web = web, Hosts = fixture.Roles with { ErrorCollection = null } });
        host.RunFor(1);
        ErrorReporter.FatalErrorAndUpload("A", "B", "snippet", "message");
        host.RunFor(1);
        Assert.DoesNotContain(web.Sent, r => r.Url.Contains(SecurityRequestManager.UploadPath));
        Assert.True(host.IsShown(MessagePanelController.PanelName));
    }

    // Each snippet holds secrets (after "|") that must not reach the server; the text before stays readable.
    [Theory]
    [InlineData("Cookies: ", "sessionid=8271%3AabCD; csrftoken=Zx81Qa; ds_user_id=4815162342|8271%3AabCD|Zx81Qa")]
    [InlineData("<form id=\"login\">", "<input type=\"hidden\" name=\"fb_dtsg\" value=\"AQHx9-token\" /><input name=\"lsd\" value=\"AVq1\"><input value=\"Jz77\" name=\"jazoest\">|AQHx9-token|AVq1|Jz77")]
    [InlineData("{\"viewer\":{", "\"csrf_token\":\"k29aQ\",\"access_token\": \"EAAB12\"}}|k29aQ|EAAB12")]
    [InlineData("GET /me HTTP/1.1\n", "Cookie: c_user=1000; xs=31%3Aabc\nAuthorization: Bearer abc.def|31%3Aabc|Bearer abc.def")]
    [InlineData("https://graph.localhost/pic?", "access_token=EAAGm0PX4ZCpsBA&width=100|EAAGm0PX4ZCpsBA")]
    [InlineData("<div data-x=\"", "eyJhbGciOiJIUzI1NiJ9eyJzdWIiOiIxMjM0NTY3ODkwIn0 rest|eyJhbGciOiJIUzI1NiJ9eyJzdWIiOiIxMjM0NTY3ODkwIn0")]
    [InlineData("Friend;", "anna.friend@mail.localhost;+44 7700 900123|anna.friend@mail.localhost|7700 900123")]
    public void No_secret_leaves_in_an_uploaded_snippet(string readable, string secretsList)
    {
        var parts = secretsList.Split('|');
        using var host = StartApp();
        ErrorReporter.FatalErrorAndUpload("FaceExtractUserInformation", "ProcessMainSiteCurrentUserInformation", readable + parts[0],
            "failed for " + parts[0]);
        Assert.True(host.RunUntil(() => Server.Reports.Count == 1, 10));

        var snippet = Server.Reports[0].Field("code_snippet")!;
        var message = Server.Reports[0].Field("message")!;
        Assert.StartsWith(readable, snippet);
        foreach (var secret in parts.Skip(1))
        {
            Assert.DoesNotContain(secret, snippet);
            Assert.DoesNotContain(secret, message);
        }
    }

    const string OwnFaceId = "100009990001234";
    const string OwnInstaId = "17841400999";
    const string ProfileHead = "<!DOCTYPE html><html><head><title>Jane Q. Public</title></head><body>";

    // One secret of each shape in the body of the signed-in user's own profile page (after "|" what
    // must not reach the server). The page has no id the reader knows, so the reader sends it whole.
    [Theory]
    [InlineData("<input type=hidden name=fb_dtsg value=AQHx9tok>|AQHx9tok")]
    [InlineData("<input value=AQHx9tok name=lsd>|AQHx9tok")]
    [InlineData("<pre>sessionid: 8271abCD</pre>|8271abCD")]
    [InlineData("<pre>headers: X-CSRFToken: Zx81QaQ</pre>|Zx81QaQ")]
    [InlineData("<pre>ig-set-authorization: Bearer IGT:2:eyJkc19</pre>|eyJkc19")]
    [InlineData("<a href=\"/x?mid=ZxY1aAALAAG\">|ZxY1aAALAAG")]
    [InlineData("<script>{\"\\u0074oken\":\"q8Zr1\",\"\\u0063srf\":\"q8Zr2\"}</script>|q8Zr1|q8Zr2")]
    [InlineData("<pre>Bearer q8Zr1abc token: q8Zr2</pre>|q8Zr1abc|q8Zr2")]
    [InlineData("<div data-s=\"IGQVJYd3N0aGVyZV9pcw\">|IGQVJYd3N0aGVyZV9pcw")]
    [InlineData("<p>07700900123, 555 123 4567, 0049 30 1234567, tel_07700900124</p>|07700900123|555 123 4567|0049 30 1234567|07700900124")]
    [InlineData("<p>john%40example.com john\\u0040example.org</p>|example.com|example.org|john")]
    [InlineData("<p>/home/jane/.cache C:\\Users\\Jane\\AppData</p>|jane")]
    [InlineData("<script>{\"USERNAME\":\"jane.public\",\"NAME\":\"Jane Q. Public\"}</script>|jane|Public")]
    [InlineData("<a href=\"/profile.php?id=100009990001234\">Profile</a><a href=\"/jane.public\">|100009990001234|jane|17841400999")]
    public void An_uploaded_profile_page_keeps_no_secret_of_any_shape(string bodyAndSecrets)
    {
        var parts = bodyAndSecrets.Split('|');
        var page = ProfileHead + parts[0] + "<div>" + string.Concat(Enumerable.Repeat("<p>row</p>", 200)) + "</div></body></html>";
        Assert.True(page.IndexOf("</body>", StringComparison.Ordinal) > 0 && ProfileHead.Length + parts[0].Length < ReportRedaction.SnippetChars - 20);
        using var host = StartApp();
        FaceSaveManager.Instance!.currentUser = new FaceMyUser { id = OwnFaceId, fullName = "Jane Q. Public" };
        InstaSaveManager.Instance!.currentUser = new InstaMyUser { id = OwnInstaId, userName = "jane.public", fullName = "Jane Q. Public" };

        FaceProfilePageParser.ProcessMainSiteCurrentUserInformation(page);
        Assert.True(host.RunUntil(() => Server.Reports.Count == 1, 10));

        var report = Server.Reports[0];
        Assert.Equal(FaceProfilePageParser.ReportObjectName, report.Field("gameobject"));
        Assert.Equal($"f{OwnFaceId};i{OwnInstaId};", report.Field("user_info"));
        var snippet = report.Field("code_snippet")!;
        Assert.StartsWith("<!DOCTYPE html><html><head><title>", snippet);
        Assert.Contains("<p>row</p>", snippet);
        foreach (var secret in parts.Skip(1).Append("Jane Q. Public"))
        {
            Assert.DoesNotContain(secret, snippet, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(secret, report.Field("message")!, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void A_whole_page_goes_as_a_short_excerpt()
    {
        var page = "<!DOCTYPE html><html><head><title>Profile</title></head><body>" + string.Concat(Enumerable.Repeat("<div>row</div>", 5000)) +
                   "<script>{\"name\":\"secret friend\"}</script></body></html>";
        using var host = StartApp();
        ErrorReporter.FatalErrorAndUpload("FaceExtractUserInformation", "ProcessMainSiteCurrentUserInformation", page, "no name");
        Assert.True(host.RunUntil(() => Server.Reports.Count == 1, 10));

        var snippet = Server.Reports[0].Field("code_snippet")!;
        Assert.StartsWith("<!DOCTYPE html><html><head><title>Profile</title>", snippet);
        Assert.EndsWith($"[{page.Length} characters in all]", snippet);
        Assert.True(snippet.Length < 400);
        Assert.DoesNotContain("secret friend", snippet);
    }
}
