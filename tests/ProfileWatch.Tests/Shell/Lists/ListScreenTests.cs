/*
 * Runs the searchable list screen and its adapter in a headless host and checks what a user would
 * see: order of entries, search results, status text and row contents. Each test starts its own
 * host through Start, sets the source and switches, drives the panel, the adapter or the on-screen
 * controls, and then compares the adapter's data with the expected ids. Row texts need host.Frames
 * before they are read, because TestUserRow writes its text only after yielding a frame. Panel and
 * Adapter resolve through the controller's static Instance, so they are usable only once Start has
 * run.
 */
using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Records;
using static ProfileWatch.Tests.Shell.Lists.TestListScreen;

namespace ProfileWatch.Tests.Shell.Lists;

public class ListScreenTests
{
    const string Empty = "This list is currently empty!";
    const string NoResults = "Your search returned no results!";

    static bool Shown(HeadlessHost host, string name) => host.Find(name).ActiveSelf;

    [Theory]
    [InlineData(false, new[] { "1", "2", "3", "4", "5" })]
    [InlineData(true, new[] { "5", "4", "3", "2", "1" })]
    public void Setup_copies_the_stored_list_once_in_the_screens_order(bool newestFirst, string[] expected)
    {
        // The panel's source is this same list object, so the changes made to it further down are
        // visible to the panel.
        var stored = Users();
        using var host = Start(configure: p => { p.source = stored; p.newestFirst = newestFirst; });
        Panel.Setup();
        host.Frames(2);

        Assert.Equal(expected, Ids(Adapter.currentData));
        // Expected texts are looked up by id so that they follow the requested order; account 5
        // has a null full name and must give an empty row.
        Assert.Equal(expected.Select(id => stored.First(u => u.id == id).fullName ?? ""), RowTexts(Adapter));
        Assert.True(Shown(host, "TestUsersSearchBox"));
        Assert.False(Shown(host, "TestUsersClearSearchButton"));
        Assert.False(Shown(host, "TestUsersStatusPanel"));

        // A later Setup leaves the screen as it was, whatever the store holds now.
        stored.RemoveAt(0);
        // Both ends of the store have now changed, so a second copy would hold 2, 3, 4, 5, 9 in
        // one order or the other and could not pass for the first one.
        stored.Add(User("9", "new", "New One"));
        Panel.Setup();
        Assert.Equal(expected, Ids(Panel.entries));
        Assert.Equal(expected, Ids(Adapter.currentData));
    }

    /// <summary>
    /// A null source and an empty one must behave alike; only hideStatusAfterSetup decides whether
    /// the status panel stays up.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void An_empty_or_absent_stored_list_hides_the_search(bool absent, bool hideStatusAfterSetup, bool statusShown)
    {
        using var host = Start(configure: p => { p.source = absent ? null : []; p.hideStatusAfterSetup = hideStatusAfterSetup; });
        Panel.Setup();

        // Setup counts as done even with nothing to copy.
        Assert.True(Panel.isSetup);
        Assert.Empty(Adapter.currentData);
        Assert.False(Shown(host, "TestUsersSearchBox"));
        Assert.False(Shown(host, "TestUsersClearSearchButton"));
        Assert.Equal(statusShown, Shown(host, "TestUsersStatusPanel"));
        if (statusShown) Assert.Equal(Empty, host.TextOf("TestUsersStatusText"));
    }

    /// <summary>
    /// The text is matched as a substring of either name. Account 3 fits ANN through both "Jo Ann"
    /// and "joanna" yet is listed once, while a single space misses account 5, whose full name is
    /// null and whose user name has no space.
    /// </summary>
    [Theory]
    [InlineData("ANN", new[] { "1", "3" })]     // full name or user name, each account once, in list order
    [InlineData("SMITH", new[] { "2" })]
    [InlineData("CARL", new[] { "5" })]         // no full name: the user name still counts
    [InlineData(" ", new[] { "1", "2", "3", "4" })]
    [InlineData(" ann", new[] { "3" })]         // used as typed, not trimmed
    [InlineData("RENÉ", new[] { "4" })]
    [InlineData("rene", new string[0])]         // an accented letter is not its plain letter
    [InlineData("xyz", new string[0])]
    public void A_search_lists_the_matching_accounts_whatever_their_letter_case(string text, string[] expected)
    {
        using var host = Start(configure: p => p.source = Users());
        Panel.Setup();
        // Typing into the box, rather than calling Filter, also covers the link from the input
        // field to the panel.
        host.Type("TestUsersSearchBox", text);
        host.Frames(2);

        Assert.True(Panel.isFiltered);
        Assert.Equal(expected, Ids(Adapter.currentData));
        Assert.Equal(expected.Length, RowTexts(Adapter).Length);
        Assert.True(Shown(host, "TestUsersSearchBox"));
        Assert.True(Shown(host, "TestUsersClearSearchButton"));
        // The status panel is tied to the result count: it must appear for zero matches and stay
        // away for one or more.
        Assert.Equal(expected.Length == 0, Shown(host, "TestUsersStatusPanel"));
        if (expected.Length == 0) Assert.Equal(NoResults, host.TextOf("TestUsersStatusText"));
    }

    [Fact]
    public void Clearing_the_search_shows_the_whole_list_again()
    {
        using var host = Start(configure: p => p.source = Users());
        Panel.Setup();
        // No account matches this, so the status panel is up before the click and clearing has to
        // remove it as well as restore the five accounts.
        host.Type("TestUsersSearchBox", "xyz");
        host.Click("TestUsersClearSearchButton");

        Assert.Equal("", host.Get<ProfileWatch.Platform.Ui.InputField>("TestUsersSearchBox").Text);
        Assert.False(Panel.isFiltered);
        Assert.Equal(Ids(Users()), Ids(Adapter.currentData));
        Assert.False(Shown(host, "TestUsersClearSearchButton"));
        Assert.False(Shown(host, "TestUsersStatusPanel"));
    }

    /// <summary>
    /// When the new entry arrives decides its route into the list: copied from the store by Setup,
    /// inserted on top of a list already set up, or left out while a search is shown.
    /// </summary>
    public enum Moment { BeforeSetup, AfterSetup, WhileSearching }

    [Theory]
    [InlineData(Moment.BeforeSetup, new[] { "new", "1" })]
    [InlineData(Moment.AfterSetup, new[] { "new", "1" })]
    [InlineData(Moment.WhileSearching, new[] { "1" })]
    public void A_new_entry_goes_on_top_unless_a_search_is_shown(Moment moment, string[] expected)
    {
        var stored = new List<InstaUser> { User("1", "anna.k", "Anna") };
        using var host = Start(configure: p => { p.source = stored; p.newestFirst = true; });
        if (moment != Moment.BeforeSetup) Panel.Setup();
        if (moment == Moment.WhileSearching) Panel.Filter("Ann");

        // The full name also matches the search "Ann", so its absence in the WhileSearching case
        // cannot be put down to the filter.
        var added = User("new", "newbie", "Anna New");
        stored.Add(added);   // the caller appends to the store first
        Panel.AddNewEntryToTheTop(added);
        host.Frames(1);
        if (moment == Moment.BeforeSetup)
        {
            // The early call must leave entries alone, since Setup then copies the store, [1,
            // new], reversed into new, 1; an entry kept here as well would appear twice.
            Assert.Empty(Panel.entries);
            Panel.Setup();
        }
        if (moment == Moment.WhileSearching)
        {
            Assert.Equal(["1"], Ids(Adapter.currentData));
            Panel.Filter("");   // not even once the search is cleared
        }

        Assert.Equal(expected, Ids(Adapter.currentData));
    }

    [Fact]
    public void A_first_entry_on_an_empty_screen_brings_back_the_search_box()
    {
        // With an empty source Setup hides the search box and shows the status panel, so the first
        // entry has to reverse both.
        using var host = Start(configure: p => p.source = []);
        Panel.Setup();
        Panel.AddNewEntryToTheTop(User("1", "a", "A"));
        host.Frames(1);

        Assert.True(Shown(host, "TestUsersSearchBox"));
        Assert.False(Shown(host, "TestUsersStatusPanel"));
    }

    [Theory]
    [InlineData("2", new[] { "3" })]
    [InlineData("3", new[] { "2" })]
    public void A_change_while_searching_searches_again_in_the_changed_list(string removed, string[] expected)
    {
        // Accounts 2 and 3 match ANN and account 1 does not, so removing one match leaves the
        // other, and removing both still leaves account 1 in the whole list.
        var users = new List<InstaUser> { User("1", "x", "Zed"), User("2", "anna", "Anna"), User("3", "b", "Joanna") };
        using var host = Start(configure: p => { p.source = users; p.keepsSearchText = true; });
        Panel.Setup();
        Panel.Filter("ANN");
        // The entry leaves the whole list, not just the results; the refresh then has to apply ANN
        // again to what remains.
        Panel.RemoveEntry(Panel.entries.Single(u => u.id == removed));

        Assert.Equal(expected, Ids(Adapter.currentData));
        Assert.False(Shown(host, "TestUsersStatusPanel"));

        Panel.RemoveEntry(Panel.entries.Single(u => u.id == expected[0]));
        Assert.Empty(Adapter.currentData);
        Assert.Equal(NoResults, host.TextOf("TestUsersStatusText"));
        // Account 1 is still there, so this is a search without results and not an empty list, for
        // which the box would be hidden.
        Assert.True(Shown(host, "TestUsersSearchBox"));

        // Leaving the search shows what is left of the whole list.
        Panel.Filter("");
        Assert.Equal(["1"], Ids(Adapter.currentData));
    }

    [Fact]
    public void Only_rows_near_the_view_exist_and_scrolling_binds_them_to_other_accounts()
    {
        using var host = Start(configure: p => p.source = Many(300));
        Panel.Setup();
        host.Frames(2);

        var content = host.Find("TestUsersContent");
        // The bounds do not depend on the 300 accounts: row objects are made for the view, not one
        // per account.
        Assert.InRange(content.Children.Count, 5, 20);
        Assert.Equal(Enumerable.Range(1, RowTexts(Adapter).Length).Select(i => "Name " + i), RowTexts(Adapter));

        // Position 0 is the bottom end of the list, so the last row must now show account 300.
        Adapter.NormalizedPosition = 0;
        host.Frames(2);
        Assert.InRange(content.Children.Count, 5, 20);
        Assert.Equal("Name 300", RowTexts(Adapter)[^1]);
        // A reused row must carry the account at its new index, not the one it showed before
        // scrolling.
        Assert.All(Adapter.VisibleHolders, h => Assert.Equal(h.rowController!.item, Adapter.currentData[h.ItemIndex]));
    }

    [Fact]
    public void A_screen_changed_while_hidden_fills_its_rows_when_shown()
    {
        using var host = Start(visible: false, configure: p => { p.source = Users(); p.newestFirst = true; });
        // The data must be held until the adapter can create rows, which happens only after the
        // screen is shown.
        Panel.Setup();   // before the adapter has started
        Runtime.Views.Show(PanelName, Category, animated: false);
        host.Frames(2);
        Assert.Equal(["", "René Dupont", "Jo Ann", "Bob Smith", "Anna Karlsson"], RowTexts(Adapter));

        host.Click("TestUsersBackButton");
        host.RunFor(1);
        Assert.False(Runtime.Views.IsVisible(PanelName, Category));
        // This insert happens while the screen is hidden, and the rows must reflect it when the
        // screen returns.
        Panel.AddNewEntryToTheTop(User("9", "zoe", "Zoe"));
        Runtime.Views.Show(PanelName, Category, animated: false);
        host.Frames(2);

        Assert.Equal("Zoe", RowTexts(Adapter)[0]);
        Assert.Equal("Anna Karlsson", RowTexts(Adapter)[^1]);
    }

    [Fact]
    public void A_screen_without_search_shows_newest_first_and_takes_new_entries_on_top()
    {
        using var host = Start();
        var history = TestHistoryPanelController.Instance!;
        // The configure callback of Start reaches only the users panel, so the history's source is
        // set here, before Setup reads it.
        history.source = Users();
        // Added before Setup and missing from the source, so id 0 must not turn up in the result.
        history.AddNewEntryToTheTop(User("0", "early", "Early"));
        history.Setup();
        history.AddNewEntryToTheTop(User("6", "late", "Late"));
        host.Frames(1);

        Assert.Equal(["6", "5", "4", "3", "2", "1"], Ids(history.adapter!.currentData));
    }

    [Theory]
    [InlineData(0, 2, new[] { "a", "b", "1", "2", "3" })]
    [InlineData(3, 2, new[] { "1", "2", "3", "a", "b" })]
    public void Items_added_at_an_index_are_shown_there(int index, int count, string[] expected)
    {
        // Panel.Setup is not called here; the test drives the adapter directly.
        using var host = Start(configure: p => p.source = []);
        Adapter.SetItems(Many(3));
        // An index equal to the item count is valid and appends, as the case with index 3 on three
        // items shows.
        Adapter.AddItemsAt(index, new[] { User("a", "a", "A"), User("b", "b", "B") }.Take(count));
        host.Frames(2);

        Assert.Equal(expected, Ids(Adapter.currentData));
        Assert.Equal(5, Adapter.ItemsCount);

        // Removing the same range undoes the insert, so data, count and rows must all return to
        // the first three accounts.
        Adapter.RemoveItemsFrom(index, count);
        Assert.Equal(["1", "2", "3"], Ids(Adapter.currentData));
        Assert.Equal(3, Adapter.ItemsCount);
        host.Frames(2);
        Assert.Equal(["Name 1", "Name 2", "Name 3"], RowTexts(Adapter));
        Assert.All(Adapter.VisibleHolders, h => Assert.Same(Adapter.currentData[h.ItemIndex], h.rowController!.item));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1000)]
    public void Entries_handed_over_in_one_frame_reach_the_list_together_and_bind_only_the_rows_that_show_them(int count)
    {
        var stored = Many(300);
        using var host = Start(configure: p => { p.source = stored; p.newestFirst = true; });
        Panel.Setup();
        host.Frames(2);
        // Sums the binding counters of the row objects in the scene, so the difference between two
        // calls is the number of bindings made in between.
        int Bindings() => host.Scene.FindAll<TestUserRow>().Sum(r => r.bindings);
        var before = Bindings();
        // Picks the rows that stay in view after the insert. With 10 visible rows and 3 new
        // entries, indexes 0 to 6 move to 3 to 9 and keep their accounts, leaving 3 rows to bind;
        // with 1000 new entries none is kept.
        var kept = Adapter.VisibleHolders.Where(h => h.ItemIndex < Adapter.VisibleHolders.Count - count)
            .ToDictionary(h => h.rowController!, h => h.rowController!.item);

        var added = Enumerable.Range(1, count).Select(i => User("n" + i, "new" + i, "New " + i)).ToList();
        // No frame runs inside this loop, so the adapter receives the whole batch within one
        // frame.
        foreach (var user in added)
        {
            stored.Add(user);
            Panel.AddNewEntryToTheTop(user);
        }
        host.Frames(2);

        // The store now ends with the new users, so Take(300) cuts it back to the first ones. For
        // a count of 3 the order is n3, n2, n1, 300, 299 and so on down to 1.
        var expected = added.AsEnumerable().Reverse().Concat(stored.Take(300).Reverse()).Select(u => u.id!).ToArray();
        Assert.Equal(expected, Ids(Panel.entries));
        Assert.Equal(expected, Ids(Adapter.currentData));
        Assert.Equal("New " + count, RowTexts(Adapter)[0]);
        Assert.All(Adapter.VisibleHolders, h => Assert.Same(Adapter.currentData[h.ItemIndex], h.rowController!.item));
        // Only the rows that came to show a new entry were bound; the others kept their accounts.
        Assert.Equal(Math.Min(count, Adapter.VisibleHolders.Count), Bindings() - before);
        Assert.All(kept, k => Assert.Same(k.Value, k.Key.item));
    }
}
