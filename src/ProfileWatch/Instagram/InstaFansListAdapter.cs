using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class InstaFansListAdapter : ListAdapter<InstaUser, InstaFansButtonController, FansRowViewsHolder>
{
    protected override void BindRow(FansRowViewsHolder holder, InstaUser item)
    {
        if (holder.rowController is not { } row) return;
        row.user = item;
        row.SetupUI();
    }
}
