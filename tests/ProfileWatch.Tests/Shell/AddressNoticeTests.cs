using System.Diagnostics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;

namespace ProfileWatch.Tests.Shell;

/// <summary>An address the system cannot open stays on screen until closed, and Copy puts it on the clipboard.</summary>
public sealed class AddressNoticeTests
{
    [Theory]
    [InlineData("mailto:help@example.com?subject=Profile%20Watch&body=Hi%20there", "help@example.com")]
    [InlineData("https://example.com/help?a=1", "https://example.com/help?a=1")]
    public void The_notice_stays_until_closed_and_copies_the_address(string url, string shown)
    {
        using var host = TestApp.Start();
        host.Frames(2);
        // No program to open addresses with, as on a desktop without one.
        var opener = new SystemUrlOpener(_ => new ProcessStartInfo(Path.Join(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N"))));
        opener.Open(url);
        host.RunFor(30);

        Assert.True(host.IsShown(AddressNoticeController.PanelName));
        Assert.Contains(host.VisibleTexts(), t => t.EndsWith(shown, StringComparison.Ordinal));
        Assert.DoesNotContain(host.VisibleTexts(), t => t.Contains("subject=", StringComparison.Ordinal));

        host.Click("AddressNoticeCopyButton");
        Assert.Equal(shown, Runtime.Clipboard.GetText());
        Assert.Equal(AddressNoticeController.Copied, Runtime.Notices.Latest(1));
        host.RunFor(10);
        Assert.True(host.IsShown(AddressNoticeController.PanelName));

        host.Click("AddressNoticeCloseButton");
        host.RunFor(1);
        Assert.False(host.IsShown(AddressNoticeController.PanelName));
        Assert.True(host.IsShown("buttonInstagram"));
    }

    [Fact]
    public void Back_closes_the_notice()
    {
        using var host = TestApp.Start();
        host.Frames(2);
        Runtime.Notices.TellAddressNotOpened(new Uri("https://example.com/"));
        host.RunFor(1);
        Assert.True(Runtime.Views.GoBack(UiLayout.Resolve()));
        host.RunFor(1);
        Assert.False(host.IsShown(AddressNoticeController.PanelName));
    }
}
