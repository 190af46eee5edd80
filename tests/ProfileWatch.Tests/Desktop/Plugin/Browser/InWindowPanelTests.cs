using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Desktop.Plugin.Browser;

public class InWindowPanelTests
{
    [Theory]
    [InlineData("Instagram", "sessionid=Zq7secretQ9; ds_user_id=42", "sessionid_,Zq7secretQ9_;ds_user_id_,42_;")]
    [InlineData("Facebook", "Cookie: c_user=7; xs=\"s%3A1\"", "c_user_,7_;xs_,\"s%3A1\"_;")]
    public void Real_sites_take_a_pasted_cookie_header_and_are_never_contacted(string site, string header, string handed)
    {
        // Fails every request and counts it: the real sites must never be contacted.
        var web = new FakeWebClient();
        using var profile = new TempFolder();
        var browser = new BrowserSession(new BrowserSettings { ProfileDir = profile.Path, AutoSignIn = true });
        using var host = TestApp.Start(new HeadlessOptions { Web = web, Plugin = DesktopPluginFactory.Create(browser, clipboard: []) });
        host.Frames(1);
        var got = new List<string>();
        int sentAtHandOver = -1;
        // What the area does with the session afterwards is its own business; the panel itself sends nothing.
        Action<string> add = text => { got.Add(text); sentAtHandOver = web.Count; };
        InstaController.CookiesHandedOver += add;
        FaceController.CookiesHandedOver += add;
        try
        {
            if (site == "Instagram") BrowserPanelController.Instance!.LoginToInstagram(false);
            else BrowserPanelController.Instance!.LoginToFacebook(false);
            Assert.True(host.RunUntil(() => host.IsShown(InWindowWebView.CookieHeaderField), 10));
            Assert.Contains("needs a full web browser", host.TextOf(InWindowWebView.NoticeLabel));

            host.Type(InWindowWebView.CookieHeaderField, "sessionid=Zq7secretQ9; not a cookie");
            host.Click(InWindowWebView.UseCookiesButton);
            host.RunFor(1);
            Assert.Empty(got);
            Assert.Contains("not a cookie", host.TextOf(InWindowWebView.ProblemLabel));

            host.Type(InWindowWebView.CookieHeaderField, header);
            host.Click(InWindowWebView.UseCookiesButton);
            Assert.True(host.RunUntil(() => got.Count > 0, 10));
            Assert.Equal([handed], got);
            Assert.False(host.IsShown(InWindowWebView.RootName));
            Assert.Equal(0, sentAtHandOver);
            Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("Zq7secretQ9") || l.Contains("s%3A1"));
            // Kept as Secure cookies: no plain-http address of the site ever gets them.
            var bare = HostRoles.HostOf(site == "Instagram" ? Runtime.Hosts.InstagramBare : Runtime.Hosts.FacebookBare);
            Assert.Equal(2, browser.Jar.CookiesFor($"https://www.{bare}/").Count);
            Assert.Empty(browser.Jar.CookiesFor($"http://www.{bare}/"));
        }
        finally
        {
            InstaController.CookiesHandedOver -= add;
            FaceController.CookiesHandedOver -= add;
        }
    }
}
