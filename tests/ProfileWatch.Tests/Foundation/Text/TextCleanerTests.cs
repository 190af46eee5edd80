using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Tests.Foundation.Text;

public class TextCleanerTests
{
    public TextCleanerTests() => DebugLog.Clear();

    [Theory]
    [InlineData(@"https://x/p?a=1\u0026amp;b=2", "https://x/p?a=1&b=2")]
    [InlineData(@"https://x/p?a=1\u0026b=2", "https://x/p?a=1&b=2")]
    [InlineData("https://x/p?a=1&amp;b=2", "https://x/p?a=1&b=2")]
    [InlineData(@"https:\/\/x\/p.jpg", "https://x/p.jpg")]
    [InlineData("https://x/p?q=&lt;&#233;", "https://x/p?q=<\u00e9")]
    [InlineData("plain", "plain")]
    public void CleanUrl_undoes_the_escapes_found_in_pages(string url, string expected) =>
        Assert.Equal(expected, TextCleaner.CleanUrl(url));

    [Fact]
    public void CleanUrl_passes_a_bad_escape_to_the_caller_without_quoting_the_text()
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => TextCleaner.CleanUrl(@"https://x/secret\q"));
        Assert.DoesNotContain("secret", e.ToString());
    }

    [Fact]
    public void A_bad_escape_is_logged_without_the_text()
    {
        var lines = LinesWrittenBy(() => TextCleaner.GetStringFromAsciiHex(@"Private Name \q"));
        Assert.NotEmpty(lines);
        Assert.DoesNotContain(lines, l => l.Contains("Private Name"));
    }

    [Theory]
    [InlineData(@"Zo\u00eb", "Zo\u00eb")]
    [InlineData("Zo&#235; &amp; Al", "Zo\u00eb & Al")]
    [InlineData(@"line\nnext", "line\nnext")]
    [InlineData(@"bad \q escape", @"bad \q escape")]
    [InlineData(@"ends in \", @"ends in \")]
    [InlineData(@"ends in \\", @"ends in \")]
    public void GetStringFromAsciiHex_decodes_or_gives_the_input_back(string text, string expected) =>
        Assert.Equal(expected, TextCleaner.GetStringFromAsciiHex(text));

    [Theory]
    [InlineData("Ann", "ann", "Ann")]
    [InlineData(@"\u00c5sa", "asa", "\u00c5sa")]
    [InlineData("", "ann", "ann")]
    [InlineData(null, "ann", "ann")]
    public void CheckToReplaceFullNameWithUserName_falls_back_to_the_user_name(string? full, string user, string expected) =>
        Assert.Equal(expected, TextCleaner.CheckToReplaceFullNameWithUserName(full, user));

    [Theory]
    [InlineData("<p>ABCDEFGHIJKLMNOPQR{\"csrf_token\":\"t\"}<script>x</script>", "ABCDEFGHIJKLMNOPQR{\"csrf_token\":\"t\"}")]
    [InlineData("<p>ABCDEFGHIJKLMNOPQR{\"csrf_token\":\"t\"}", "ABCDEFGHIJKLMNOPQR{\"csrf_token\":\"t\"}")]
    [InlineData("ABCDEFGHIJKLMNOPQR{\"csrf_token\"", "ABCDEFGHIJKLMNOPQR{\"csrf_token\"")]
    [InlineData("no token here", "no token here")]
    [InlineData("short csrf_token", "short csrf_token")]
    public void CleanInstagramHtmlForJObject_cuts_around_the_token(string page, string expected) =>
        Assert.Equal(expected, TextCleaner.CleanInstagramHtmlForJObject(page));

    [Fact]
    public void A_token_too_near_the_start_is_logged()
    {
        var near = LinesWrittenBy(() => TextCleaner.CleanInstagramHtmlForJObject("short csrf_token"));
        var far = LinesWrittenBy(() => TextCleaner.CleanInstagramHtmlForJObject("<html><head></head><script>x = {\"csrf_token\":\"t\"}"));

        Assert.Contains("[info] csrf_token found 6 characters into the page, fewer than the 20 needed before it", near);
        Assert.DoesNotContain(far, l => l.Contains("csrf_token"));
    }

    /// <summary>The log lines written while <paramref name="call"/> ran, never those of earlier work.</summary>
    static List<string> LinesWrittenBy(Action call)
    {
        var before = DebugLog.Lines.Count;
        // The log is a bounded ring: with room to spare, the lines after the mark are this call's.
        Assert.True(before < 1000);
        call();
        return DebugLog.Lines.Skip(before).ToList();
    }
}
