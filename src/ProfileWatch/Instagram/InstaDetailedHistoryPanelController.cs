using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

/// <summary>The sync summaries, newest first; no search.</summary>
public sealed class InstaDetailedHistoryPanelController : ListPanelController<InstaDetailedHistoryPanelController, InstaSyncData>
{
    public const string PanelName = InstaPanels.DetailedHistory;

    public InstaDetailedHistoryListAdapter? instaDetailedHistoryListAdapter;

    protected override IListAdapter<InstaSyncData>? Adapter => instaDetailedHistoryListAdapter;
    protected override IEnumerable<InstaSyncData>? SourceList => InstaSaveManager.Instance?.syncDataList;
    protected override bool NewestFirst => true;
}
