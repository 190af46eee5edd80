using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class InstaDetailedHistoryListAdapter : ListAdapter<InstaSyncData, InstaSyncDataEntry, DetailedHistoryRowViewsHolder>
{
    protected override void BindRow(DetailedHistoryRowViewsHolder holder, InstaSyncData item)
    {
        if (holder.rowController is not { } row) return;
        row.syncData = item;
        row.SetupUI();
    }
}
