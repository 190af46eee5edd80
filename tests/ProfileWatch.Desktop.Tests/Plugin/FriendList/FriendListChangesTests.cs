/*
 * Checks how FriendListChanges.Compare turns two friend lists into change records and the snapshot
 * to keep for the next check. The tests write lists as short strings, which Friends expands into
 * entries, and Record builds the text expected for one change. Type 1 is a new friend, 2 a lost
 * one, 3 a profile active again and 4 a deactivated one.
 */
using ProfileWatch.Desktop.Plugin.FriendList;

namespace ProfileWatch.Desktop.Tests.Plugin.FriendList;

public class FriendListChangesTests
{
    const long Before = 1_000, Now = 2_000;

    /// <summary>Friends written as "id" (active) or "id*" (deactivated), blank-separated; each named "N" + id.</summary>
    static List<FriendEntry> Friends(string list) => list.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(f => new FriendEntry(f.TrimEnd('*'), "k" + f.TrimEnd('*'), "N" + f.TrimEnd('*'), null, f.EndsWith('*'))).ToList();

    /// <summary>
    /// Fields end in "_," and the record in "_;", with "-" standing for the missing link:
    /// Record("2", "1") gives "2_,1_,N1_,-_,1000_,2000_;".
    /// </summary>
    static string Record(string type, string id) => $"{type}_,{id}_,N{id}_,-_,{Before}_,{Now}_;";

    // name, the list seen before, the list now, the records expected (type:id, blank-separated)
    [Theory]
    [InlineData("a friend held twice before and gone now is lost once", "1 1 2", "2", "2:1")]
    [InlineData("a new friend", "1", "1 2", "1:2")]
    [InlineData("a friend gone", "1 2", "1", "2:2")]
    [InlineData("a deactivated profile back", "1*", "1", "3:1")]
    [InlineData("a profile deactivated", "1", "1*", "4:1")]
    [InlineData("a new friend already deactivated is not reported", "1", "1 2*", "")]
    [InlineData("a friend shown twice now is new once", "1", "1 2 2", "1:2")]
    [InlineData("nothing changed", "1 2*", "2* 1", "")]
    [InlineData("one of each, in the old list's order then the new", "1 2 3* 4", "5 2* 3 4", "2:1 4:2 3:3 1:5")]
    public void Each_kind_of_change_is_one_record(string name, string before, string now, string expected)
    {
        _ = name;
        var (records, kept) = FriendListChanges.Compare(new FriendListSnapshot(Before, Friends(before)), Friends(now), Now, unfriendedCheckOff: false);

        // The type is one character and the id starts after the colon, so "4:2" becomes
        // Record("4", "2").
        var want = string.Concat(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(r => Record(r[..1], r[2..])));
        Assert.Equal(want, records);
        Assert.Equal(Now, kept.CheckedMs);
        // Friends builds new entries on each call, so this holds by value, not by reference.
        Assert.Equal(Friends(now).DistinctBy(f => f.Id), kept.Friends);
    }

    [Fact]
    public void The_first_check_only_keeps_its_list()
    {
        var (records, kept) = FriendListChanges.Compare(null, Friends("1 2 2"), Now, unfriendedCheckOff: false);

        Assert.Equal("", records);
        Assert.Equal(Friends("1 2"), kept.Friends);
    }

    [Fact]
    public void With_the_unfriended_check_off_a_missing_friend_is_kept_and_not_reported()
    {
        var (records, kept) = FriendListChanges.Compare(new FriendListSnapshot(Before, Friends("1 1 2")), Friends("2 3"), Now, unfriendedCheckOff: true);

        Assert.Equal(Record("1", "3"), records);
        // Friend 1, held twice before, is kept once and follows the current list.
        Assert.Equal(["2", "3", "1"], kept.Friends.Select(f => f.Id));
    }

    [Fact]
    public void A_name_never_carries_a_separator()
    {
        var (records, _) = FriendListChanges.Compare(new FriendListSnapshot(Before, []),
            [new FriendEntry("7", "k7", "A_;B_,C", "http://p/7_;x", false)], Now, unfriendedCheckOff: false);

        // A space parts the underscore from the character after it, so "_;" inside a name or link
        // can't end the record early.
        Assert.Equal($"1_,7_,A_ ;B_ ,C_,http://p/7_ ;x_,{Before}_,{Now}_;", records);
    }
}
