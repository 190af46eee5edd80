using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Tests.Platform.Net;
using Xunit;

namespace ProfileWatch.Tests.Shell;

public class PhotoServiceTests
{
    /// <summary>A 200 px photo, kept at 150 x 150 in a row: 90,000 bytes.</summary>
    static readonly byte[] Photo = DemoPng.Blank(200, 200);
    /// <summary>65 KB of PNG that would be 64 MB of pixels.</summary>
    static readonly byte[] Huge = DemoPng.Blank(4096, 4096);
    const long RowPhotoBytes = 150 * 150 * 4;

    /// <summary>"ok/…" answers a photo, "huge/…" one too large to decode, "file/…" is not a web address, anything else a 404.</summary>
    static string Address(string name) =>
        name.StartsWith("file/", StringComparison.Ordinal) ? "file:///" + name : "https://" + name;

    static WebResponse Answer(WebRequest r) =>
        r.Url.StartsWith("https://ok/", StringComparison.Ordinal) ? new WebResponse { StatusCode = 200, Bytes = Photo, FinalUrl = r.Url }
        : r.Url.StartsWith("https://huge/", StringComparison.Ordinal) ? new WebResponse { StatusCode = 200, Bytes = Huge, FinalUrl = r.Url }
        : FakeWebClient.Status(r, 404);

    [Theory]
    // Steps: "a+x" service a asks for x and keeps it under x, "a?x" also remembers x when it fails,
    // "@w" at the end asks at the window's fit; "|" lets everything asked arrive.
    // budget, steps, requests sent, which asks got a photo, a's kept keys, a's remembered failures
    [InlineData(1_000_000, "a+ok/1 b+ok/1 |", 1, "11", "ok/1", "")]
    [InlineData(1_000_000, "a+ok/1 b+ok/1@w |", 2, "11", "ok/1", "")]
    [InlineData(1_000_000, "a+ok/1 | b+ok/1 |", 2, "11", "ok/1", "")]
    [InlineData(1_000_000, "a?bad/1 | a?bad/1 |", 1, "00", "", "bad/1")]
    [InlineData(1_000_000, "a?bad/1 a?bad/1 |", 1, "00", "", "bad/1")]
    [InlineData(1_000_000, "a+bad/1 | a+bad/1 |", 2, "00", "", "")]
    [InlineData(1_000_000, "a?bad/1 | b?bad/1 |", 2, "00", "", "bad/1")]
    [InlineData(1_000_000, "a?huge/1 | a?huge/1 |", 1, "00", "", "huge/1")]
    [InlineData(1_000_000, "a?file/1 | a?file/1 |", 0, "00", "", "file/1")]
    [InlineData(RowPhotoBytes, "a+ok/1 | a+ok/2 |", 2, "11", "ok/2", "")]
    [InlineData(RowPhotoBytes - 1, "a+ok/1 |", 1, "1", "", "")]
    public void Photos_are_downloaded_once_per_address_and_kept_within_the_bound(long budget, string steps, int requests,
        string shown, string kept, string failed)
    {
        var web = new FakeWebClient { Answer = Answer };
        using var host = new HeadlessHost("Empty", _ => { }, new HeadlessOptions { Web = web });
        var services = new Dictionary<char, PhotoService> { ['a'] = new(budget), ['b'] = new(budget) };
        var asked = new List<PhotoFetch>();

        foreach (var step in steps.Split(' '))
        {
            if (step == "|")
            {
                Assert.True(host.RunUntil(() => asked.All(f => f.IsDone), 5));
                continue;
            }
            var fit = step.EndsWith("@w", StringComparison.Ordinal) ? PictureFit.Window : PictureFit.Row;
            var name = step[2..].Replace("@w", "", StringComparison.Ordinal);
            var address = Address(name);
            var service = services[step[0]];
            asked.Add(step[1] == '?' ? service.Fetch(address, fit, keepAs: name, failedAs: name) : service.Fetch(address, fit, keepAs: name));
        }

        Assert.Equal(requests, web.Count);
        Assert.Equal(shown, string.Concat(asked.Select(f => f.Texture == null ? '0' : '1')));
        var a = services['a'];
        Assert.Equal(kept, string.Join(' ', a.Cache.Keys));
        Assert.True(a.Cache.Bytes <= budget);
        Assert.Equal(failed, string.Join(' ', a.Failed.Order(StringComparer.Ordinal)));
        Assert.Equal(0, PhotoService.InFlight);
    }

    [Fact]
    public void A_photo_no_cache_keeps_joins_a_download_on_its_way()
    {
        var web = new FakeWebClient { Answer = Answer };
        using var host = new HeadlessHost("Empty", _ => { }, new HeadlessOptions { Web = web });
        var service = new PhotoService();

        var kept = service.Fetch(Address("ok/1"), PictureFit.Row, keepAs: "1");
        var uncached = PhotoService.Download(Address("ok/1"), PictureFit.Row);
        Assert.True(host.RunUntil(() => kept.IsDone && uncached.IsDone, 5));

        Assert.Same(kept.Texture, uncached.Texture);
        Assert.Equal(1, web.Count);
        Assert.Equal(1, service.Cache.Count);
    }
}
