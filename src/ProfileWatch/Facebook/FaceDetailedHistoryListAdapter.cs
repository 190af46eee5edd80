using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>Binds sync summaries to rows; it hands the row its summary and starts the row's routine itself.</summary>
public sealed class FaceDetailedHistoryListAdapter : ListAdapter<FaceSyncData, FaceDetailedHistoryEntryController, FaceDetailedHistoryViewsHolder>
{
    protected override void BindRow(FaceDetailedHistoryViewsHolder holder, FaceSyncData item)
    {
        if (holder.rowController is not { } row) return;
        row.syncData = item;
        row.SetupUi();
    }
}
