/*
 * Scrolls two kinds of list to the bottom with the mouse wheel and checks that the last row lies
 * within the view. One list reuses a few row objects, the other adds pages of rows as it is
 * scrolled. Each branch supplies the view and a way to find the last row; the wheeling and the
 * final check are shared.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Tests.Shell.Lists;
using ProfileWatch.Tests.WhatsApp;
using ProfileWatch.WhatsApp;
using Xunit;

namespace ProfileWatch.Tests.Shell;

/// <summary>A long list wheeled to its end shows its last row whole, inside the view, not cut by its edge.</summary>
public sealed class ScrolledToTheEndTests
{
    [Theory]
    [InlineData("recycled rows")]
    [InlineData("pages of rows")]
    public void The_last_row_lies_wholly_inside_the_view_at_the_bottom(string list)
    {
        using var host = list == "recycled rows" ? TestListScreen.Start() : TestApp.Start();
        host.Frames(1);
        SceneObject view;
        // A function, because the last row is looked for only after scrolling; before that it may
        // not be bound or loaded.
        Func<SceneObject?> lastRow;
        int total;
        if (list == "recycled rows")
        {
            var users = TestListScreen.Many(total = 200);
            TestListScreen.Panel.source = users;
            TestListScreen.Panel.Setup();
            view = TestListScreen.Adapter.GameObject;
            // Only visible rows have holders, so the row is found by its item index, 199 here, and
            // not by its place among the holders.
            lastRow = () => TestListScreen.Adapter.VisibleHolders.FirstOrDefault(h => h.ItemIndex == total - 1)?.Root;
        }
        else
        {
            WhatsAppApp.AnswerContacts(host, WhatsAppApp.ContactsText(total = 45));
            WhatsAppApp.OpenArea(host);
            var panel = WhatsAppStalkersPanelController.Instance!;
            view = panel.scrollViewContent!.Parent!;
            lastRow = () => panel.shownEntries.Count == total ? panel.shownEntries[^1].GameObject : null;
        }

        // Wheel down until nothing moves any more: the list is as far down as it goes.
        var scroller = view.GetComponent<IScrollContainer>()!;
        // Ends after three turns in a row without change. The content's height is compared as well
        // as the offset, because a newly added page can lengthen the list without moving it.
        for (int turns = 0, still = 0; still < 3; turns++)
        {
            Assert.True(turns < 400, "the list never stopped scrolling");
            var before = (scroller.ScrollOffset, Node(scroller.Content!).Rect.Height);
            var v = Node(view).VisibleRect;
            host.Wheel(v.X + v.Width / 2, v.Y + v.Height / 2, -5);
            host.Frames(2);
            still = before == (scroller.ScrollOffset, Node(scroller.Content!).Rect.Height) ? still + 1 : 0;
        }

        var row = Node(lastRow() ?? throw new InvalidOperationException("the last row is not bound at the end")).Rect;
        var box = Node(view).Rect;
        // Half a pixel of slack at each edge absorbs rounding in the layout.
        Assert.True(row.Y >= box.Y - 0.5f && row.Bottom <= box.Bottom + 0.5f, $"last row {row} in a view {box}");
    }

    /// <summary>
    /// Resolves the layout at each call, so a node describes the moment it was asked for and must
    /// be fetched again after scrolling.
    /// </summary>
    static LayoutNode Node(SceneObject obj) =>
        UiLayout.Resolve().TryGet(obj, out var n) ? n : throw new InvalidOperationException($"'{obj.Name}' is not laid out.");
}
