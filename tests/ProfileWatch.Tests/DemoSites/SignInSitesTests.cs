/*
 * Takes the demo Instagram and Facebook sites through sign-in, checkpoint and sign-out over HTTP,
 * as a browser would. A CookieJar handed to Get and Post carries the session from one request to
 * the next; a request without jar or cookies is signed out. The client follows redirects unless
 * told not to, so FinalUrl shows where a step led. Every test has its own server, so sessions and
 * recorded requests start from none.
 */
using ProfileWatch.Tests.Platform.Net;
using ProfileWatch.DemoSites.Sites;
using ProfileWatch.Platform.Net;
using Xunit;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Tests.DemoSites;

public sealed class SignInSitesTests : DemoSitesTestBase
{
    const string Insta = "www.instagram.localhost";
    const string Face = "m.facebook.localhost";

    /// <summary>
    /// The user name is fixed, so a test makes a sign-in succeed or fail by the password alone.
    /// </summary>
    static KeyValuePair<string, string>[] InstaForm(string password) =>
        [new(InstagramSignInSite.UserField, "demo"), new(InstagramSignInSite.PasswordField, password)];

    static KeyValuePair<string, string>[] FaceForm(string password) =>
        [new(FacebookSignInSite.EmailField, "demo"), new(FacebookSignInSite.PasswordField, password)];

    [Fact]
    public void Instagram_sign_in_sets_bare_host_cookies_and_redirects_via_onetap_to_home()
    {
        var jar = new CookieJar();
        var form = Get(Url(Insta, "/accounts/login/"), jar);
        Assert.Contains(">demo<", form.Text);
        Assert.Contains(">demo-password<", form.Text);
        // Drops the request for the form, so the list checked below starts with the POST.
        Demo.State.ClearRecords();

        var home = Post(Url(Insta, "/accounts/login/"), InstaForm("demo-password"), jar);

        Assert.Equal(200, home.StatusCode);
        Assert.Equal(Url(Insta, "/"), home.FinalUrl);
        Assert.Contains("Signed in as demo", home.Text);
        // The POST is answered by a redirect that the client follows with GET; next=%2F is "/"
        // encoded, which leads on to home.
        Assert.Equal(["POST /accounts/login/", "GET /accounts/onetap/?next=%2F", "GET /"],
            Demo.State.Requests.Select(r => $"{r.Method} {r.Path}{r.Query}"));
        // Asks for the bare host although the sign-in was on the www host, so only cookies set for
        // the whole domain turn up.
        var cookies = jar.CookiesFor(Demo.BaseUrl("instagram.localhost") + "/").ToDictionary(c => c.Key, c => c.Value);
        // The first argument is the superset: the named cookies must all be there, and others may
        // be.
        Assert.Subset(cookies.Keys.ToHashSet(), new HashSet<string> { "sessionid", "csrftoken", "ds_user_id", "rur", "mid" });
        Assert.Equal("4815162342", cookies["ds_user_id"]);
    }

    [Fact]
    public void Instagram_session_cookies_are_for_the_bare_host_and_not_secure()
    {
        // Not following keeps the redirect answer itself, whose headers are what this test reads.
        var answer = Post(Url(Insta, "/accounts/login/"), InstaForm("demo-password"), follow: false);

        Assert.Equal(302, answer.StatusCode);
        Assert.Equal("/accounts/onetap/?next=%2F", answer.HeaderValue("Location"));
        var setCookies = answer.Headers.Where(h => h.Key == "Set-Cookie").Select(h => h.Value).ToList();
        Assert.Contains(setCookies, c => c.StartsWith("sessionid="));
        Assert.All(setCookies, c => Assert.Contains("Domain=instagram.localhost;", c));
        // Clients hold Secure cookies back from plain http, so the attribute would keep the
        // session from being sent there.
        Assert.All(setCookies, c => Assert.DoesNotContain("Secure", c));
    }

    [Fact]
    public void The_cookie_store_form_of_the_session_signs_in_on_the_web_host()
    {
        var jar = new CookieJar();
        Post(Url(Insta, "/accounts/login/"), InstaForm("demo-password"), jar);
        // The session is copied out of the jar and sent below without it, so signing in rests on
        // this set alone. It is made for the bare host and must also reach the www host.
        var set = new CookieSet("instagram.localhost", jar.CookiesFor(Demo.BaseUrl("instagram.localhost") + "/"));

        var home = Client.Send(Queue, new WebRequest(HttpMethod.Get, Url(Insta, "/")) { Cookies = set });

        Assert.Equal(Url(Insta, "/"), home.FinalUrl);
        Assert.Contains("Signed in", home.Text);
    }

    [Theory]
    [InlineData("/")]
    [InlineData("/accounts/onetap/?next=%2F")]
    public void Instagram_signed_out_pages_lead_to_the_form(string path)
    {
        var answer = Get(Url(Insta, path));

        Assert.Equal(Url(Insta, "/accounts/login/"), answer.FinalUrl);
        Assert.Contains("<form", answer.Text);
    }

    [Fact]
    public void Instagram_onetap_never_sends_a_signed_in_user_off_the_site()
    {
        var jar = new CookieJar();
        Post(Url(Insta, "/accounts/login/"), InstaForm("demo-password"), jar);

        // The parameter decodes to "//other.localhost/", which starts with a slash like a local
        // path but which a browser reads as another host.
        var answer = Get(Url(Insta, "/accounts/onetap/?next=%2F%2Fother.localhost%2F"), jar);

        Assert.Equal(Url(Insta, "/"), answer.FinalUrl);
    }

    [Theory]
    [InlineData("www.instagram.localhost", "/accounts/login/", "wrong")]
    [InlineData("m.facebook.localhost", "/login", "wrong")]
    [InlineData("m.facebook.localhost", "/login", "")]
    public void A_wrong_password_shows_the_form_again_with_an_error_and_no_session(string host, string path, string password)
    {
        var jar = new CookieJar();
        var answer = Post(Url(host, path), host == Insta ? InstaForm(password) : FaceForm(password), jar);

        Assert.Equal(200, answer.StatusCode);
        Assert.Equal(Url(host, path), answer.FinalUrl);
        Assert.Contains("id=\"error\"", answer.Text);
        Assert.Contains("<form", answer.Text);
        // Counts cannot be negative, so a sum of zero means neither site started a session.
        Assert.Equal(0, Demo.State.InstagramSessions.Count + Demo.State.FacebookSessions.Count);
    }

    [Theory]
    [InlineData(false, "/home.php")]
    [InlineData(true, "/checkpoint/")]
    public void Facebook_sign_in_lands_on_home_or_on_the_checkpoint(bool checkpoint, string landing)
    {
        // Set before the form is posted, so that this sign-in is the one held at the checkpoint.
        Demo.State.FacebookCheckpoint = checkpoint;
        var jar = new CookieJar();
        Assert.Equal(Url(Face, "/login"), Get(Url(Face, "/home.php"), jar).FinalUrl);

        var answer = Post(Url(Face, "/login"), FaceForm("demo-password"), jar);

        Assert.Equal(Url(Face, landing), answer.FinalUrl);
        // Read for the www host after signing in on the mobile one: the cookies must be shared
        // across the domain.
        var cookies = jar.CookiesFor(Demo.BaseUrl("www.facebook.localhost") + "/").Select(c => c.Key).ToHashSet();
        Assert.Subset(cookies, new HashSet<string> { "c_user", "xs", "datr", "fr" });
        if (checkpoint)
        {
            // While the checkpoint is pending, home leads back to it; posting its empty form
            // releases the same session.
            Assert.Equal(Url(Face, "/checkpoint/"), Get(Url(Face, "/home.php"), jar).FinalUrl);
            Assert.Equal(Url(Face, "/home.php"), Post(Url(Face, "/checkpoint/"), [], jar).FinalUrl);
        }
        Assert.Contains("Signed in as demo", Get(Url(Face, "/home.php"), jar).Text);
    }

    [Fact]
    public void Facebook_logout_ends_the_session_and_clears_its_cookies()
    {
        var jar = new CookieJar();
        Post(Url(Face, "/login"), FaceForm("demo-password"), jar);
        // Copied before the logout, which removes the session cookies from the jar.
        var stolen = jar.CookiesFor(Demo.BaseUrl("facebook.localhost") + "/");

        var answer = Get(Url(Face, "/logout"), jar);

        Assert.Equal(Url(Face, "/login"), answer.FinalUrl);
        Assert.DoesNotContain(jar.CookiesFor(Demo.BaseUrl("facebook.localhost") + "/"), c => c.Key is "c_user" or "xs");
        // The old cookies no longer open the session either.
        var replay = Client.Send(Queue, new WebRequest(HttpMethod.Get, Url(Face, "/home.php")) { Cookies = new("facebook.localhost", stolen) });
        Assert.Equal(Url(Face, "/login"), replay.FinalUrl);
    }

    [Fact]
    public void The_scripted_page_holds_its_text_only_after_scripts()
    {
        var page = Get(Url(Insta, ScriptedPageSite.PagePath));

        Assert.Equal(200, page.StatusCode);
        Assert.Contains("<script>", page.Text);
        // The client runs no scripts, so the marker must not stand in the page source in one
        // piece.
        Assert.DoesNotContain(ScriptedPageSite.Marker, page.Text);
    }
}
