/*
 * Replays short scripts of adds and lookups on a photo cache with a byte budget, then compares its
 * keys, in order of use, and its byte total with the expected ones. A second test covers exact key
 * matching and a null key.
 */
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;

namespace ProfileWatch.Tests.Shell;

public class PhotoCacheTests
{
    /// <summary>
    /// Four bytes make one pixel, so 100 bytes become a 25 x 1 texture; sizes must be multiples of
    /// 4.
    /// </summary>
    static Texture Photo(int bytes) => new(bytes / 4, 1, new byte[bytes]);

    [Theory]
    // budget, steps ("+key:bytes" keeps a photo, "?key" looks one up), kept keys from least to most recently used, bytes kept
    [InlineData(300, "+a:100 +b:100 +c:100", "a b c", 300)]
    [InlineData(300, "+a:100 +b:100 +c:100 +d:100", "b c d", 300)]
    [InlineData(300, "+a:100 +b:100 +c:100 ?a +d:100", "c a d", 300)]
    [InlineData(300, "+a:100 +b:100 +c:200", "b c", 300)]
    [InlineData(300, "+a:100 +b:100 +a:200", "b a", 300)]
    [InlineData(300, "+a:100 +b:100 +a:40", "b a", 140)]
    [InlineData(300, "+a:100 +big:400", "a", 100)]
    [InlineData(300, "+a:100 ?zz +b:100", "a b", 200)]
    public void Photos_over_the_bound_leave_least_recently_used_first(long budget, string steps, string kept, long bytes)
    {
        var cache = new PhotoCache(budget);
        foreach (var step in steps.Split(' '))
        {
            // The result is dropped because only the effect on the order matters: after a, b, c,
            // looking up a makes b the oldest, so adding d leaves "c a d".
            if (step[0] == '?') cache.Get(step[1..]);
            else
            {
                var parts = step[1..].Split(':');
                cache.Add(parts[0], Photo(int.Parse(parts[1])));
            }
        }

        Assert.Equal(kept.Split(' '), cache.Keys);
        Assert.Equal(bytes, cache.Bytes);
        Assert.InRange(cache.Bytes, 0, cache.BudgetBytes);
    }

    [Fact]
    public void A_photo_is_found_by_its_key_exactly()
    {
        var cache = new PhotoCache();
        var photo = Photo(16);
        cache.Add("Ann", photo);
        // A null key is ignored without an exception, so the count below stays at 1.
        cache.Add(null, Photo(16));

        Assert.Same(photo, cache.Get("Ann"));
        Assert.Null(cache.Get("ann"));
        Assert.Null(cache.Get(null));
        Assert.Equal(1, cache.Count);
    }
}
