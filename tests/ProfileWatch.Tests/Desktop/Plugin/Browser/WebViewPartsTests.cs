using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using Xunit;

namespace ProfileWatch.Tests.Desktop.Plugin.Browser;

public class WebViewPartsTests
{
    [Theory]
    [InlineData("a=1; b=2", "a=1|b=2")]
    [InlineData("  cookie: a=1;b=x=y ; ", "a=1|b=x=y")]
    [InlineData("a=1; b", null)]
    [InlineData("a=1; =2", null)]
    [InlineData("a=1, b=2", null)]
    [InlineData("a b=1", null)]
    [InlineData("a=1\nb=2", null)]
    [InlineData("", null)]
    public void A_pasted_header_is_taken_whole_or_not_at_all(string header, string? expected)
    {
        var cookies = PastedCookies.Parse(header, out var problem);
        Assert.Equal(expected, cookies.Count == 0 ? null : string.Join("|", cookies.Select(c => c.Key + "=" + c.Value)));
        Assert.Equal(expected == null && header.Length > 0, problem != null);
    }

    [Fact]
    public void Cookie_text_leaves_out_what_the_store_could_not_read_back()
    {
        var text = CookieText.Format([new("a", "1"), new("empty", ""), new("b_,x", "2"), new("c", "3_;4"), new("d", "x=y")]);
        Assert.Equal("a_,1_;d_,x=y_;", text);
    }

    [Fact]
    public void Page_source_chunks_join_back_to_the_page_and_keep_surrogate_pairs_whole()
    {
        var page = string.Concat(Enumerable.Repeat("ab😀", 5));
        var chunks = PageSourceChunks.Cut(page, chunkLength: 3).ToList();
        Assert.Equal(page, string.Concat(chunks));
        Assert.All(chunks, p => Assert.False(char.IsHighSurrogate(p[^1])));
        Assert.Empty(PageSourceChunks.Cut(""));
    }

    [Fact]
    public void Sharing_puts_the_text_on_the_clipboard_as_it_is_and_says_so()
    {
        using var host = TestApp.Start(new HeadlessOptions { Plugin = new DesktopPlugin().Add(new ShareClass()) });
        const string text = "Look at this: it's \"quoted\" & $(not run)\nhttps://example.test/a?b=c";

        Runtime.Plugin.CallStatic(PluginClasses.Share, "SA", "Share with", text);

        Assert.Equal(text, Runtime.Clipboard.GetText());
        Assert.Equal("Copied to the clipboard. Paste it wherever you want to share it.", Assert.Single(Runtime.Notices.Items).Text);
    }

    [Fact]
    public void The_browser_is_found_by_setting_or_on_path_and_never_elsewhere()
    {
        using var folder = new TempFolder();
        var dir = folder.Path;
        var exe = folder.File("chromium-browser");
        File.WriteAllText(exe, "#!/bin/sh\n");
        var plain = folder.File("google-chrome");
        File.WriteAllText(plain, "");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        Assert.Equal(exe, ChromiumLocator.Find("", dir));
        Assert.Equal(exe, ChromiumLocator.Find(exe, "/nowhere"));
        Assert.Null(ChromiumLocator.Find(folder.File("missing"), "/nowhere"));
        if (!OperatingSystem.IsWindows()) Assert.Null(ChromiumLocator.Find(plain, "/nowhere"));
    }
}
