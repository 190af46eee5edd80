/*
 * Provides a newest-first list screen without search, whose adapter is assigned when the scene is
 * built and whose source is set by the test before Setup.
 */
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Tests.Shell.Lists;

/// <summary>A screen without search, as the detailed histories are.</summary>
public sealed class TestHistoryPanelController : ListPanelController<TestHistoryPanelController, InstaUser>
{
    public TestUsersListAdapter? adapter;
    public List<InstaUser>? source;

    protected override IListAdapter<InstaUser>? Adapter => adapter;
    protected override IEnumerable<InstaUser>? SourceList => source;
    protected override bool NewestFirst => true;
}
