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
