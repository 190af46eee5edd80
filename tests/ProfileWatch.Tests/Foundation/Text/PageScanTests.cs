using Xunit;
using ProfileWatch.Foundation.Text;

namespace ProfileWatch.Tests.Foundation.Text;

/// <summary>The forward page walk and the id sets the readers keep: each answers as a plain search of the whole text or list would.</summary>
public class PageScanTests
{
    [Theory]
    // text, marker, limit (-1: none), positions asked in turn
    [InlineData("a-b--c-", "-", -1, new[] { 0, 1, 2, 3, 4, 4, 6, 7, 9 })]
    [InlineData("node node  node", "node", -1, new[] { 0, 4, 5, 11, 12, 2, 0 })]
    [InlineData("xx\"id\":\"1\" \"id\":\"2\"", "\"id\":\"", 13, new[] { 0, 3, 12, -3 })]
    [InlineData("abcabc", "abc", 5, new[] { 0, 1, 3, 0 })]
    [InlineData("", "x", -1, new[] { 0, 1 })]
    public void Next_answers_as_a_fresh_search_whatever_the_order_of_positions(string text, string marker, int limit, int[] positions)
    {
        var scan = new MarkerScan(text, marker, limit);
        int end = limit < 0 ? text.Length : limit;
        foreach (var p in positions)
        {
            int from = Math.Clamp(p, 0, end);
            int expected = text[..end].IndexOf(marker, from, StringComparison.Ordinal);
            Assert.Equal(expected, scan.Next(p));
            Assert.Equal(expected < 0 ? -1 : expected + marker.Length, scan.After(p));
        }
    }

    [Fact]
    public void A_cut_needs_both_of_its_markers_after_the_position()
    {
        const string Text = "\"a\":\"1\",\"a\":\"2";
        var cut = new PageCut(Text, "\"a\":\"", "\"");
        Assert.Equal("1", cut.Take(0));
        Assert.Null(cut.TryTake(2));
        Assert.Throws<FormatException>(() => cut.Take(2));
        Assert.Equal("1", cut.TryTake(0));
    }

    [Fact]
    public void The_id_set_follows_its_list_through_appends_removals_and_replacements()
    {
        var set = new IdListSet();
        var ids = new List<string?> { "1", "2", null };
        var steps = new (string Change, Action Apply)[]
        {
            ("start", () => { }),
            ("append", () => ids.AddRange(["3", "4"])),
            ("remove in the middle", () => ids.Remove("2")),
            ("remove and append one", () => { ids.Remove("3"); ids.Add("5"); }),
            ("remove the last and append it again", () => { ids.RemoveAt(ids.Count - 1); ids.Add("5"); }),
            ("replace the list", () => ids = ["7"]),
            ("clear", () => ids.Clear()),
        };
        foreach (var (change, apply) in steps)
        {
            apply();
            foreach (var id in new[] { "1", "2", "3", "4", "5", "7", "8" })
                Assert.True(ids.Contains(id) == set.Contains(ids, id), $"{change}: {id}");
        }
        Assert.False(set.Contains(null, "1"));
        Assert.False(set.Contains(ids, null));
    }
}
