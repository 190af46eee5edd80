using System.Collections;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Tests.Shell.Lists;

/// <summary>A searchable screen of Instagram accounts whose choices each test sets.</summary>
public sealed class TestUsersPanelController : SearchableListPanelController<TestUsersPanelController, InstaUser>
{
    public TestUsersListAdapter? testUsersListAdapter;
    public List<InstaUser>? source;
    public bool newestFirst, keepsSearchText, hideStatusAfterSetup;

    protected override IListAdapter<InstaUser>? Adapter => testUsersListAdapter;
    protected override IEnumerable<InstaUser>? SourceList => source;
    protected override bool NewestFirst => newestFirst;
    protected override bool KeepsSearchText => keepsSearchText;
    protected override bool HideStatusAfterSetup => hideStatusAfterSetup;

    /// <summary>What a row's action does on a real screen: the account leaves the list.</summary>
    public void RemoveEntry(InstaUser user)
    {
        entries.Remove(user);
        RefreshAfterChange();
    }
}

/// <summary>A screen without search, as the detailed histories are.</summary>
public sealed class TestHistoryPanelController : ListPanelController<TestHistoryPanelController, InstaUser>
{
    public TestUsersListAdapter? adapter;
    public List<InstaUser>? source;

    protected override IListAdapter<InstaUser>? Adapter => adapter;
    protected override IEnumerable<InstaUser>? SourceList => source;
    protected override bool NewestFirst => true;
}

public sealed class TestUserRow : ListRowController<InstaUser>
{
    public Text? nameText;
    public int bindings;

    public override void SetupUI()
    {
        bindings++;
        StartCoroutine(UpdateTexts());
    }

    IEnumerator UpdateTexts()
    {
        yield return null;
        if (nameText != null) nameText.Content = item?.fullName ?? "";
    }
}

public sealed class TestUsersRowHolder : ListRowViewsHolder<TestUserRow>;

public sealed class TestUsersListAdapter : ListAdapter<InstaUser, TestUserRow, TestUsersRowHolder>;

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
        row.Row.AddComponent<TestUserRow>().nameText = row.Name;
        return row.Row;
    }

    public static TestUsersPanelController Panel => TestUsersPanelController.Instance!;
    public static TestUsersListAdapter Adapter => Panel.testUsersListAdapter!;

    public static InstaUser User(string id, string userName, string? fullName) =>
        new() { id = id, userName = userName, fullName = fullName };

    public static List<InstaUser> Users() =>
    [
        User("1", "anna.k", "Anna Karlsson"),
        User("2", "bob_smith", "Bob Smith"),
        User("3", "joanna", "Jo Ann"),
        User("4", "renée", "René Dupont"),
        User("5", "carl", null),
    ];

    public static List<InstaUser> Many(int count) =>
        Enumerable.Range(1, count).Select(i => User(i.ToString(), "user" + i, "Name " + i)).ToList();

    public static string[] Ids(IEnumerable<InstaUser> users) => users.Select(u => u.id!).ToArray();

    /// <summary>The texts of the bound rows, top to bottom.</summary>
    public static string[] RowTexts(TestUsersListAdapter adapter) =>
        adapter.VisibleHolders.OrderBy(h => h.ItemIndex).Select(h => h.rowController!.nameText!.Content).ToArray();
}
