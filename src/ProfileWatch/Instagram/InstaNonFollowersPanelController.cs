using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

/// <summary>The accounts the user follows that do not follow back; each row can unfollow.</summary>
// Nothing in the app opens it: the screen has no button, as only the follower-list download, which nothing starts, fills its list.
public sealed class InstaNonFollowersPanelController : SearchableListPanelController<InstaNonFollowersPanelController, InstaUser>
{
    public const string PanelName = InstaPanels.NonFollowers;

    public InstaNonFollowersListAdapter? instaNonFollowersListAdapter;
    /// <summary>The account of the unfollow in progress.</summary>
    public InstaUser? userToUnfollow;

    protected override IListAdapter<InstaUser>? Adapter => instaNonFollowersListAdapter;
    protected override IEnumerable<InstaUser>? SourceList => InstaSaveManager.Instance?.nonFollowers;
    protected override bool KeepsSearchText => true;
    protected override bool HideStatusAfterSetup => true;

    public void TryToUnfollow(InstaUser user)
    {
        WaitSpinnerPanelController.Instance?.ShowPanel();
        userToUnfollow = user;
        InstaController.Instance?.UnfollowUser(user);
    }

    public void UnfollowedSuccessfully()
    {
        // An account no longer followed is no longer one that does not follow back.
        if (InstaListRows.RemoveDone(entries, InstaSaveManager.Instance?.nonFollowers, userToUnfollow)) RefreshAfterChange();
        WaitSpinnerPanelController.Instance?.ClosePanel();
    }
}
