using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Desktop.Plugin.Browser;

public class InWindowPanelTests
{
    [Theory]
    [InlineData("Instagram", "sessionid=Zq7secretQ9; ds_user_id=42", "sessionid=Zq7secretQ9; ds_user_id=42")]
    [InlineData("Facebook", "Cookie: c_user=7; xs=\"s%3A1\"", "c_user=7; xs=\"s%3A1\"")]
    public void Real_sites_take_a_pasted_cookie_header_and_are_never_contacted(string site, string header, string keptCookies)
    {
        // Fails every request and counts it: the real sites must never be contacted.
        var web = new FakeWebClient();
        using var profile = new TempFolder();
        var browser = new BrowserSession(new BrowserSettings { ProfileDir = profile.Path, AutoSignIn = true });
        using var host = TestApp.Start(new HeadlessOptions { Web = web, Plugin = DesktopPluginFactory.Create(browser) });
        host.Frames(1);
        var kept = site == "Instagram" ? CookiesManager.Instance!.InstaCookies : CookiesManager.Instance!.FaceCookies;
        if (site == "Instagram") BrowserPanelController.Instance!.LoginToInstagram(false);
        else BrowserPanelController.Instance!.LoginToFacebook(false);
        Assert.True(host.RunUntil(() => host.IsShown(InWindowWebView.CookieHeaderField), 10));
        Assert.Contains("needs a full web browser", host.TextOf(InWindowWebView.NoticeLabel));

        host.Type(InWindowWebView.CookieHeaderField, "sessionid=Zq7secretQ9; not a cookie");
        host.Click(InWindowWebView.UseCookiesButton);
        host.RunFor(1);
        Assert.Empty(kept);
        Assert.Contains("not a cookie", host.TextOf(InWindowWebView.ProblemLabel));
        Assert.Empty(web.Sent);

        host.Type(InWindowWebView.CookieHeaderField, header);
        host.Click(InWindowWebView.UseCookiesButton);
        Assert.True(host.RunUntil(() => kept.Count > 0, 10));
        Assert.Equal(keptCookies, string.Join("; ", kept.Select(c => c.Name + "=" + c.Value)));
        Assert.False(host.IsShown(InWindowWebView.RootName));
        // The panel itself sends nothing: what went out is the area's own profile page, asked once the session was kept.
        var ownProfile = site == "Instagram" ? Runtime.Hosts.InstagramWeb + "/" : Runtime.Hosts.FacebookBasic + "/profile.php";
        Assert.All(web.Sent, r => Assert.Equal(ownProfile, r.Url));
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("Zq7secretQ9") || l.Contains("s%3A1"));
        // Kept as Secure cookies: no plain-http address of the site ever gets them.
        var bare = HostRoles.HostOf(site == "Instagram" ? Runtime.Hosts.InstagramBare : Runtime.Hosts.FacebookBare);
        Assert.Equal(2, browser.Jar.CookiesFor($"https://www.{bare}/").Count);
        Assert.Empty(browser.Jar.CookiesFor($"http://www.{bare}/"));
    }
}
