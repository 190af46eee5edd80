using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

/// <summary>One per history screen; its <see cref="type"/> is set in the screen's layout.</summary>
public sealed class InstaHistoryEntriesListAdapter : ListAdapter<InstaUser, InstaHistoryEntryController, HistoryRowViewsHolder>
{
    public InstaHistoryType type;

    protected override void BindRow(HistoryRowViewsHolder holder, InstaUser item)
    {
        if (holder.rowController is not { } row) return;
        row.user = item;
        row.SetupUI(type);
    }
}
