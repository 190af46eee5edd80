using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

/// <summary>The followers whom the user does not follow back; each row can follow back.</summary>
// Nothing in the app opens it: the screen has no button, as only the follower-list download, which nothing starts, fills its list.
public sealed class InstaFansPanelController : SearchableListPanelController<InstaFansPanelController, InstaUser>
{
    public const string PanelName = InstaPanels.Fans;

    public InstaFansListAdapter? instaFansListAdapter;
    /// <summary>The account of the follow in progress.</summary>
    public InstaUser? userToFollow;

    protected override IListAdapter<InstaUser>? Adapter => instaFansListAdapter;
    protected override IEnumerable<InstaUser>? SourceList => InstaSaveManager.Instance?.fans;
    protected override bool KeepsSearchText => true;
    protected override bool HideStatusAfterSetup => true;

    public void TryToFollow(InstaUser user)
    {
        WaitSpinnerPanelController.Instance?.ShowPanel();
        userToFollow = user;
        InstaController.Instance?.FollowUser(user);
    }

    public void FollowedSuccessfully()
    {
        // A follower followed back is no longer a fan.
        if (InstaListRows.RemoveDone(entries, InstaSaveManager.Instance?.fans, userToFollow)) RefreshAfterChange();
        WaitSpinnerPanelController.Instance?.ClosePanel();
    }

    public void RequestedToFollowBack()
    {
        int at = entries.FindIndex(e => ReferenceEquals(e, userToFollow));
        if (at >= 0)
        {
            entries[at].requested = true;
            RefreshAfterChange();
        }
        WaitSpinnerPanelController.Instance?.ClosePanel();
    }
}
