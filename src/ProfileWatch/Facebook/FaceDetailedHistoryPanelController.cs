using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>The stored sync summaries, newest first: when each sync ran and what it found.</summary>
public sealed class FaceDetailedHistoryPanelController : ListPanelController<FaceDetailedHistoryPanelController, FaceSyncData>
{
    public FaceDetailedHistoryListAdapter? faceDetailedHistoryListAdapter;

    protected override IListAdapter<FaceSyncData>? Adapter => faceDetailedHistoryListAdapter;
    protected override IEnumerable<FaceSyncData>? SourceList => FaceSaveManager.Instance?.syncDataList;
    protected override bool NewestFirst => true;
}
