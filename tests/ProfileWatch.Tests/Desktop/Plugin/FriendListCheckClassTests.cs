using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Platform.Net;
using Xunit;

namespace ProfileWatch.Tests.Desktop.Plugin;

public sealed class FriendListCheckClassTests
{
    /// <summary>The next page a friend-list page names, read with the session's cookies.</summary>
    [Theory]
    [InlineData("https://mbasic.facebook.com/friends", "/friends?p=1", "https://mbasic.facebook.com/friends?p=1")]
    [InlineData("https://mbasic.facebook.com/friends", "https://mbasic.facebook.com/friends?p=1", "https://mbasic.facebook.com/friends?p=1")]
    [InlineData("https://mbasic.facebook.com/friends", "http://mbasic.facebook.com/friends?p=1", null)]
    [InlineData("https://mbasic.facebook.com/friends", "//mbasic.facebook.com.example.org/friends", null)]
    [InlineData("https://mbasic.facebook.com/friends", "javascript:next()", null)]
    // The demo sites are http on this machine.
    [InlineData("http://mbasic.facebook.localhost:5000/friends", "/friends?p=1", "http://mbasic.facebook.localhost:5000/friends?p=1")]
    public void The_next_page_is_on_the_basic_host_and_never_over_plain_http_off_this_machine(string current, string href, string? next)
    {
        var roles = current.Contains(".localhost") ? HostRoles.Demo(5000) : new HostRoles();
        using var host = new HeadlessHost("Empty", _ => { }, new HeadlessOptions { Hosts = roles });
        Assert.Equal(next, FriendListCheckClass.NextAddress(current, href));
    }
}
