using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Foundation.Session;

public class CookiesManagerTests
{
    /// <summary>Cookie text → the list afterwards ("name=value" each; null: extraction failed, old list kept).</summary>
    public static TheoryData<string?, string[]?> Texts => new()
    {
        { "sessionid_,abc_;csrftoken_,xyz_;", ["sessionid=abc", "csrftoken=xyz"] },
        { "sessionid_,abc", ["sessionid=abc"] },
        // Empty records and empty parts are dropped.
        { "_;a_,1_;_;_;b_,_,2", ["a=1", "b=2"] },
        { "a_,1_,ignored_;", ["a=1"] },
        { "dup_,1_;dup_,2_;", ["dup=1", "dup=2"] },
        { "a_,1_;nameonly_;", null },
        { "a_,1_;nameonly_,_;", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ProcessCookies_refills_the_same_list_or_keeps_it(string? text, string[]? expected)
    {
        using var host = TestApp.Start();
        var store = CookiesManager.Instance!;
        var list = store.InstaCookies;
        store.ProcessCookies(list, "old_,1");

        var ok = store.ProcessCookies(list, text);

        Assert.Equal(expected != null, ok);
        Assert.Same(list, store.InstaCookies);
        Assert.Equal(expected ?? ["old=1"], list.Select(c => c.Name + "=" + c.Value));
    }

    [Theory]
    [InlineData("Instagram", "sessionid_,s_;ds_user_id_,7_;", true)]
    [InlineData("Instagram", "sessionid_;", false)]
    [InlineData("Facebook", "c_user_,7_;xs_,s_;", true)]
    [InlineData("Facebook", "c_user_;", false)]
    public void A_failed_extraction_ends_the_sign_in_with_the_error_message(string site, string text, bool ok)
    {
        var web = new FakeWebClient();
        using var host = TestApp.Start(new HeadlessOptions { Web = web, Hosts = HostRoles.Demo(5123) });
        host.Frames(1);
        var store = CookiesManager.Instance!;
        Runtime.Views.Show("Insta Main Panel", "InstaUI", animated: false);
        var before = CallTrace.DebugInfo;

        if (site == "Instagram") store.InstaCookiesExtracted(text); else store.FaceCookiesExtracted(text);
        host.Frames(1);

        Assert.Equal(!ok, host.IsShown(MessagePanelController.PanelName));
        Assert.Equal(ok, Runtime.Views.IsVisible("Insta Main Panel", "InstaUI"));
        if (!ok) Assert.Equal(MessagePanelController.Instance!.messages[(int)MessageKind.NormalError], host.TextOf("MessageText"));
        // Neither names nor values of a session reach the log.
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("sessionid") || l.Contains("c_user"));
        if (site == "Instagram") Assert.Equal(ok, CallTrace.DebugInfo[before.Length..].Contains("CookiesSaved"));

        // The report names the store by its scene object and its type, and carries nothing of the cookies.
        var reports = web.Sent.Where(r => r.Url.EndsWith(SecurityRequestManager.UploadPath)).ToList();
        Assert.Equal(ok ? 0 : 1, reports.Count);
        if (ok) return;
        var form = reports[0].Form!.ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal("CookiesManager (CookiesManager)", form["gameobject"]);
        Assert.Equal(site == "Instagram" ? nameof(CookiesManager.InstaCookiesExtracted) : nameof(CookiesManager.FaceCookiesExtracted), form["method"]);
        Assert.Equal("", form["code_snippet"]);
        Assert.DoesNotContain(form.Values, v => v.Contains("sessionid") || v.Contains("c_user"));
    }

    [Fact]
    public void Requests_get_the_current_cookies_bound_to_the_bare_host_of_their_site()
    {
        using var host = TestApp.Start(new HeadlessOptions { Hosts = HostRoles.Demo(5123) });
        var store = CookiesManager.Instance!;
        store.InstaCookiesExtracted("sessionid_,one_;");
        store.FaceCookiesExtracted("xs_,f_;");
        var first = store.InstaCookieSet;
        store.InstaCookiesExtracted("sessionid_,two_;");

        Assert.Equal("instagram.localhost", first.SiteHost);
        Assert.Equal("facebook.localhost", store.FaceCookieSet.SiteHost);
        Assert.Equal([new("sessionid", "two")], store.InstaCookieSet.Cookies);
        Assert.Equal([new("xs", "f")], store.FaceCookieSet.Cookies);
        Assert.Empty(store.TikTokCookies);
    }

    [Fact]
    public void A_reload_of_the_scene_starts_with_empty_lists()
    {
        using var host = TestApp.Start();
        CookiesManager.Instance!.InstaCookiesExtracted("a_,1_;");
        MainScreenController.Instance!.LogOut(2);
        host.Frames(1);
        Assert.Empty(CookiesManager.Instance!.InstaCookies);
    }
}
