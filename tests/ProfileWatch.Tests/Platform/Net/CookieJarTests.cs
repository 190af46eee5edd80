using ProfileWatch.Platform.Net;
using Xunit;

namespace ProfileWatch.Tests.Platform.Net;

public sealed class CookieJarTests
{
    [Fact]
    public void Clearing_one_site_keeps_the_others()
    {
        var jar = new CookieJar();
        jar.Store(new Uri("http://www.instagram.localhost/"), "sessionid=a; Domain=instagram.localhost; Path=/");
        jar.Store(new Uri("http://www.instagram.localhost/"), "hostonly=b; Path=/");
        jar.Store(new Uri("http://m.facebook.localhost/"), "c_user=1; Domain=facebook.localhost; Path=/");

        jar.ClearSite("instagram.localhost");

        Assert.Empty(jar.CookiesFor("http://www.instagram.localhost/"));
        Assert.Equal([new("c_user", "1")], jar.CookiesFor("http://www.facebook.localhost/"));
    }

    [Theory]
    [InlineData("sessionid=a; Domain=facebook.localhost; Path=/")]
    [InlineData("=novalue")]
    public void A_cookie_for_another_site_or_a_malformed_one_is_not_stored(string setCookie)
    {
        var jar = new CookieJar();

        jar.Store(new Uri("http://www.instagram.localhost/"), setCookie);

        Assert.Equal(0, jar.Count);
    }
}
