using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

/// <summary>The history screens' shared shape: a stored change list shown newest first, searchable.</summary>
public abstract class InstaHistoryPanelController<TSelf> : SearchableListPanelController<TSelf, InstaUser>, IInstaHistoryScreen
    where TSelf : InstaHistoryPanelController<TSelf>
{
    public InstaHistoryEntriesListAdapter? instaHistoryEntriesListAdapter;

    protected override IListAdapter<InstaUser>? Adapter => instaHistoryEntriesListAdapter;
    protected override bool NewestFirst => true;
    protected abstract List<InstaUser>? StoredList(InstaSaveManager store);
    protected override IEnumerable<InstaUser>? SourceList => InstaSaveManager.Instance is { } store ? StoredList(store) : null;
}
