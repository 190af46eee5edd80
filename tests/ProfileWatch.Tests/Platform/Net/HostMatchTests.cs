using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;

namespace ProfileWatch.Tests.Platform.Net;

public sealed class HostMatchTests
{
    /// <summary>What an address becomes in the log, for the web client's lines and the opener's alike.</summary>
    [Theory]
    [InlineData("https://www.instagram.com/accounts/login/?next=%2F&token=t0k", "https://www.instagram.com/accounts/login/")]
    [InlineData("https://jane:hunter2@www.instagram.com/p#frag", "https://www.instagram.com/p")]
    [InlineData("http://jane@www.facebook.localhost:5001/a%20b?c=d", "http://www.facebook.localhost:5001/a%20b")]
    [InlineData("https://:pw@example.com", "https://example.com/")]
    [InlineData("mailto:jane@example.com?subject=x", "mailto://example.com/...")]
    [InlineData("not an address", "(invalid address)")]
    public void The_log_gets_the_scheme_host_and_path_and_never_user_information_or_query(string url, string logged)
    {
        Assert.Equal(logged, HostMatch.ForLog(url));
        Assert.Equal(logged, UrlPolicy.ForLog(url));
    }
}
