using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class InstaNonFollowersListAdapter : ListAdapter<InstaUser, InstaNonFollowersButtonController, NonFollowersRowViewsHolder>
{
    protected override void BindRow(NonFollowersRowViewsHolder holder, InstaUser item)
    {
        if (holder.rowController is not { } row) return;
        row.user = item;
        row.SetupUI();
    }
}
