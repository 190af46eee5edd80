/*
 * Opens each of the three ranked lists with the same number of entries in a headless app and
 * checks how many pages of rows it loads without being scrolled. Open fills the area's data, shows
 * its panel, waits for the first rows and hands back what the tests measure. One test starts with
 * a normal or a tall window, the other makes the window taller after the first page has come. Both
 * expect enough pages to pass the bottom of the view, and not one page more than that.
 */
using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Tests.WhatsApp;
using ProfileWatch.WhatsApp;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Shell;

/// <summary>
/// The ranked lists ask for their next page only when scrolled near the bottom; a window taller
/// than a page of rows must not leave them stuck at that page.
/// </summary>
public class RankedListFillTests
{
    /// <summary>
    /// Must exceed what the tallest window needs, or a list could stop because it ran out of
    /// entries and not because the view was full.
    /// </summary>
    const int Total = 60;

    [Theory]
    // A phone-shaped window: the first page already reaches past the view.
    [InlineData("Instagram", 900)]
    [InlineData("Facebook", 900)]
    [InlineData("WhatsApp", 900)]
    // Three times as tall: pages keep coming until the rows reach past the view, no further.
    [InlineData("Instagram", 2700)]
    [InlineData("Facebook", 2700)]
    [InlineData("WhatsApp", 2700)]
    public void Pages_keep_coming_until_the_rows_reach_past_the_view(string area, int windowHeight)
    {
        var web = new FakeWebClient
        {
            // The graph host finds every Facebook profile; nothing else is asked for here but photos.
            Answer = r => FakeWebClient.Status(r, 200, "{\"data\":{\"url\":\"https://scontent.example/1.jpg\"}}"),
        };
        using var host = TestApp.Start(new HeadlessOptions { Web = web, ScreenWidth = 450, ScreenHeight = windowHeight });
        host.Frames(1);
        var (content, shown, pageSize, rowHeight) = Open(area, host);

        var view = ScrollView.Around(content)!;
        var rows = shown();
        // The upper limit is one below the total, which proves that entries were left when loading
        // stopped.
        Assert.InRange(rows, pageSize, Total - 1);
        // Rows come in whole pages, and the check on one page fewer below relies on it.
        Assert.Equal(0, rows % pageSize);
        // Past the view now, yet one page fewer did not reach it.
        Assert.False(view.ContentFits, $"{rows} rows in a view of {view.ViewportHeight}");
        // If pages held 20 rows and 40 were shown, the first 20 would have to be no taller than
        // the view; otherwise the second page was not needed.
        Assert.True((rows - pageSize) * rowHeight <= view.ViewportHeight, $"{rows} rows in a view of {view.ViewportHeight}");
        if (windowHeight == 900) Assert.Equal(pageSize, rows);
    }

    [Theory]
    [InlineData("Instagram")]
    [InlineData("Facebook")]
    [InlineData("WhatsApp")]
    public void A_window_made_taller_after_the_rows_came_is_filled_too(string area)
    {
        var web = new FakeWebClient
        {
            Answer = r => FakeWebClient.Status(r, 200, "{\"data\":{\"url\":\"https://scontent.example/1.jpg\"}}"),
        };
        using var host = TestApp.Start(new HeadlessOptions { Web = web, ScreenWidth = 450, ScreenHeight = 900 });
        host.Frames(1);
        var (content, shown, pageSize, rowHeight) = Open(area, host);
        // The starting point has to be exactly one page, so that later rows can be put down to the
        // new height.
        Assert.Equal(pageSize, shown());

        // Nothing is scrolled here, so the list has to notice the changed view by itself.
        Runtime.Screen.Height = 2300;
        var view = ScrollView.Around(content)!;
        Assert.True(host.RunUntil(() => !view.ContentFits, 60), $"{shown()} rows in a view of {view.ViewportHeight}");
        // Two more frames let a surplus page arrive, which the next check would then catch.
        host.Frames(2);
        Assert.True((shown() - pageSize) * rowHeight <= view.ViewportHeight, $"{shown()} rows in a view of {view.ViewportHeight}");
        // At least a second page is needed at this height. Unlike in the first test, using up all
        // the entries is allowed.
        Assert.InRange(shown(), 2 * pageSize, Total);
    }

    /// <summary>
    /// Returns once the area's first rows are in place. Shown is a function because the count grows
    /// as pages arrive, so callers read it again whenever they need it; the page size and row
    /// height come from the panel itself, not from numbers repeated here.
    /// </summary>
    internal static (SceneObject Content, Func<int> Shown, int PageSize, float RowHeight) Open(string area, HeadlessHost host)
    {
        switch (area)
        {
            case "Instagram":
            {
                var store = InstaSaveManager.Instance!;
                store.currentUser = new InstaMyUser { id = "42", userName = "me" };
                store.newStalkersList = Enumerable.Range(1, Total).Select(i => new InstaUser { id = i.ToString(), userName = "u" + i }).ToList();
                // Derived from the user list, so that ids and users stay in the same order.
                store.newStalkersIdsList = store.newStalkersList.Select(u => (string?)u.id).ToList();
                store.oldStalkersIdList = [];
                Runtime.Views.Show(InstaController.MainPanelName, InstaController.Category, animated: false);
                // The setup is a coroutine, so it has only begun when this returns; the wait below
                // needs both flags, since setup and loading are tracked apart.
                InstaController.Instance!.StartCoroutine(InstaController.Instance.SetupStalkersPanel());
                var panel = InstaStalkersPanelController.Instance!;
                Assert.True(host.RunUntil(() => panel.isSetup && !panel.isLoading, 30));
                host.Frames(2);
                return (panel.scrollViewContent!, () => panel.shownEntries.Count, InstaStalkersPanelController.PageSize, panel.rowHeight);
            }
            case "Facebook":
            {
                var store = FaceSaveManager.Instance!;
                store.currentUser = new FaceMyUser { id = "42" };
                store.OldFileNotExist();
                // Ids and users are built from the same range, so position i means the same person
                // in both lists.
                store.newStalkersIdsList = Enumerable.Range(1, Total).Select(i => (string?)i.ToString()).ToList();
                store.newStalkersList = Enumerable.Range(1, Total).Select(i => new FaceUser { id = i.ToString(), fullName = "User " + i }).ToList();
                Runtime.Views.Show(FaceController.MainPanelName, FaceController.Category, animated: false);
                var panel = FaceStalkersPanelController.Instance!;
                panel.Setup();
                Assert.True(host.RunUntil(() => panel.isSetup && !panel.isLoading, 60));
                host.Frames(2);
                return (panel.scrollViewContent!, () => panel.shownEntries.Count, FaceStalkersPanelController.BatchSize, panel.rowHeight);
            }
            default:
            {
                // The contacts have to be supplied before the area opens. The panel is then set up
                // by the time OpenArea returns, so this case asserts it without waiting.
                WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(Total));
                WhatsAppApp.OpenArea(host);
                var panel = WhatsAppStalkersPanelController.Instance!;
                Assert.True(panel.IsSetup);
                return (panel.scrollViewContent!, () => panel.shownEntries.Count, WhatsAppStalkersPanelController.PageSize, panel.rowHeight);
            }
        }
    }
}
