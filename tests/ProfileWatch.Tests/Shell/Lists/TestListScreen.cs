/*
 * Builds the scene for the list tests: a history screen without search and a users screen with it,
 * each pairing a controller under Managers with a layout on one shared canvas. Start returns the
 * host with both in place, and Panel and Adapter then find the users screen through its
 * controller's Instance. The other helpers make accounts and turn lists and rows into string
 * arrays for comparison.
 */
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Tests.Shell.Lists;

public static class TestListScreen
{
    public const string PanelName = "Test Users Panel", HistoryName = "Test History Panel", Category = "TestUI";

    public static HeadlessHost Start(bool visible = true, Action<TestUsersPanelController>? configure = null) =>
        new("ListTest", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Rect.Stretch();
            var managers = scene.CreateObject("Managers");

            // The users screen is built last so it lies on top and takes the taps.
            var history = managers.CreateChild("TestHistoryPanelController").AddComponent<TestHistoryPanelController>();
            history.adapter = ListScreenLayout.Build<TestUsersListAdapter>(canvas, new ListScreenOptions
            {
                PanelName = HistoryName, Category = Category, Title = "History", NamePrefix = "TestHistory",
                RowTemplate = new Prefab("TestUserRow", Row), Visible = visible, Search = false,
            }).Adapter;

            var panel = managers.CreateChild("TestUsersPanelController").AddComponent<TestUsersPanelController>();
            // Runs while the controller's adapter is still null, so the callback may set the
            // source and switches but must not touch rows.
            configure?.Invoke(panel);
            var parts = ListScreenLayout.Build<TestUsersListAdapter>(canvas, new ListScreenOptions
            {
                PanelName = PanelName, Category = Category, Title = "Users", NamePrefix = "TestUsers",
                RowTemplate = new Prefab("TestUserRow", Row), Visible = visible,
            });
            parts.ConnectTo(panel);
            panel.testUsersListAdapter = parts.Adapter;
        });

    static SceneObject Row(SceneObject parent)
    {
        var row = ListScreenLayout.ProfileRow(parent, "TestUserRow", Texture.Solid(2, 2, Rgba.White, "p"));
        // RowTexts reads names through nameText, so the link to the layout's label must be made
        // for every row created.
        row.Row.AddComponent<TestUserRow>().nameText = row.Name;
        return row.Row;
    }

    public static TestUsersPanelController Panel => TestUsersPanelController.Instance!;
    public static TestUsersListAdapter Adapter => Panel.testUsersListAdapter!;

    public static InstaUser User(string id, string userName, string? fullName) =>
        new() { id = id, userName = userName, fullName = fullName };

    /// <summary>
    /// Covers the search cases: "ann" occurs in both names of accounts 1 and 3, account 4 has
    /// accented letters and account 5 has no full name. Each call builds a new list, so a test may
    /// change its own.
    /// </summary>
    public static List<InstaUser> Users() =>
    [
        User("1", "anna.k", "Anna Karlsson"),
        User("2", "bob_smith", "Bob Smith"),
        User("3", "joanna", "Jo Ann"),
        User("4", "renée", "René Dupont"),
        User("5", "carl", null),
    ];

    /// <summary>
    /// Ids count from 1, so Many(3) gives Name 1 to Name 3.
    /// </summary>
    public static List<InstaUser> Many(int count) =>
        Enumerable.Range(1, count).Select(i => User(i.ToString(), "user" + i, "Name " + i)).ToList();

    public static string[] Ids(IEnumerable<InstaUser> users) => users.Select(u => u.id!).ToArray();

    /// <summary>The texts of the bound rows, top to bottom.</summary>
    public static string[] RowTexts(TestUsersListAdapter adapter) =>
        adapter.VisibleHolders.OrderBy(h => h.ItemIndex).Select(h => h.rowController!.nameText!.Content).ToArray();
}
