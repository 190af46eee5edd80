/*
 * Checks how AtlasPacker finds room for glyphs on a limited number of square pages. Reserve
 * returns a spot, whether a page was added and which keys were evicted for it. Touch records the
 * frame a page was last drawn from, which decides the page that is refilled.
 */
using ProfileWatch.Desktop.Typography;

namespace ProfileWatch.Desktop.Tests.Typography;

public sealed class AtlasPackerTests
{
    [Fact]
    public void GlyphsShareShelvesWithoutOverlapping()
    {
        var packer = new AtlasPacker<int>(100, 1);
        // Three glyphs of 30 fit across a page of 100, so nine need three shelves, at most 90 high
        // in all. The mixed heights test shelves shared by unequal glyphs.
        int Height(int i) => i % 2 == 0 ? 30 : 24;
        var spots = Enumerable.Range(0, 9).Select(i => (packer.Reserve(i, 30, Height(i), 0)!.Value.Spot, H: Height(i))).ToList();
        Assert.Equal(1, packer.PageCount);
        for (int a = 0; a < spots.Count; a++)
            for (int b = a + 1; b < spots.Count; b++)
            {
                var (p, q) = (spots[a], spots[b]);
                // Strict comparisons let glyphs touch edge to edge.
                bool overlap = p.Spot.X < q.Spot.X + 30 && q.Spot.X < p.Spot.X + 30 && p.Spot.Y < q.Spot.Y + q.H && q.Spot.Y < p.Spot.Y + p.H;
                Assert.False(overlap, $"{p} and {q} overlap");
            }
        Assert.All(spots, s => Assert.True(s.Spot.X + 30 <= 100 && s.Spot.Y + s.H <= 100, $"{s} inside the page"));
        Assert.Null(packer.Reserve(99, 101, 10, 0)); // larger than a page
    }

    [Fact]
    public void WhenEveryPageIsFullThePageDrawnFromLongestAgoIsRefilled()
    {
        var packer = new AtlasPacker<int>(100, 2);
        var first = packer.Reserve(0, 100, 100, frame: 1)!.Value;
        var second = packer.Reserve(1, 100, 100, frame: 2)!.Value;
        Assert.True(first.NewPage && second.NewPage);
        packer.Touch(first.Spot.Page, frame: 3); // the first page was drawn from since

        var third = packer.Reserve(2, 50, 50, frame: 4)!.Value;

        Assert.Equal(2, packer.PageCount);
        Assert.False(third.NewPage);
        // Page one was last used in frame 3 and page two in frame 2, so page two gives way and key
        // 1 goes with it.
        Assert.Equal(second.Spot.Page, third.Spot.Page);
        Assert.Equal([1], third.Evicted!);
        Assert.Equal((0, 0), (third.Spot.X, third.Spot.Y));
        // The refilled page keeps its room for what comes next, without evicting again.
        var fourth = packer.Reserve(3, 50, 50, frame: 4)!.Value;
        Assert.Null(fourth.Evicted);
        Assert.Equal(third.Spot.Page, fourth.Spot.Page);
    }
}
