using System.Collections;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

/// <summary>The followers whom the user does not follow back; each row can follow back.</summary>
public sealed class InstaFansPanelController : SearchableListPanelController<InstaFansPanelController, InstaUser>
{
    public const string PanelName = "Insta Fans Panel";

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

/// <summary>The accounts the user follows that do not follow back; each row can unfollow.</summary>
public sealed class InstaNonFollowersPanelController : SearchableListPanelController<InstaNonFollowersPanelController, InstaUser>
{
    public const string PanelName = "Insta Non Followers Panel";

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

/// <summary>What the fans and non-followers screens share once a follow or unfollow went through.</summary>
static class InstaListRows
{
    /// <summary>Drops the account from the screen's list and the store's; false when the screen no longer shows it.</summary>
    public static bool RemoveDone(List<InstaUser> entries, List<InstaUser>? stored, InstaUser? user)
    {
        int at = entries.FindIndex(e => ReferenceEquals(e, user));
        if (at < 0) return false;
        entries.RemoveAt(at);
        stored?.RemoveAll(e => ReferenceEquals(e, user));
        return true;
    }
}

public sealed class FansRowViewsHolder : ListRowViewsHolder<InstaFansButtonController>;

public sealed class NonFollowersRowViewsHolder : ListRowViewsHolder<InstaNonFollowersButtonController>;

public sealed class InstaFansListAdapter : ListAdapter<InstaUser, InstaFansButtonController, FansRowViewsHolder>
{
    protected override void BindRow(FansRowViewsHolder holder, InstaUser item)
    {
        if (holder.rowController is not { } row) return;
        row.user = item;
        row.SetupUI();
    }
}

public sealed class InstaNonFollowersListAdapter : ListAdapter<InstaUser, InstaNonFollowersButtonController, NonFollowersRowViewsHolder>
{
    protected override void BindRow(NonFollowersRowViewsHolder holder, InstaUser item)
    {
        if (holder.rowController is not { } row) return;
        row.user = item;
        row.SetupUI();
    }
}

/// <summary>A fans row: photo, full name, "@" name, and a follow-back button hidden while a request is pending.</summary>
public sealed class InstaFansButtonController : Component
{
    public InstaUser? user;
    public RawImage? profileImage;
    /// <summary>Plain text.</summary>
    public Text? nameText;
    /// <summary>Rich text: the name is escaped.</summary>
    public Text? userNameText;
    public SceneObject? buttonFollowBack;

    readonly RowRoutines routines = new();

    public void SetupUI()
    {
        routines.StopAll();
        routines.Start(this, UpdateTexts());
        routines.Start(this, InstaRowPhotos.LoadCached(user, profileImage));
    }

    IEnumerator UpdateTexts()
    {
        yield return null;
        if (nameText != null) nameText.Content = user?.fullName ?? "";
        if (userNameText != null) userNameText.Content = "@" + RichText.Escape(user?.userName ?? "");
        buttonFollowBack?.SetActive(user is not { requested: true });
    }

    public void Follow()
    {
        if (user != null) InstaFansPanelController.Instance?.TryToFollow(user);
    }

    public void OpenProfile() => InstaRowPhotos.OpenProfile(user);
}

/// <summary>A non-followers row: photo, full name, "@" name and an unfollow button.</summary>
public sealed class InstaNonFollowersButtonController : Component
{
    public InstaUser? user;
    public RawImage? profileImage;
    /// <summary>Plain text.</summary>
    public Text? nameText;
    /// <summary>Rich text: the name is escaped.</summary>
    public Text? userNameText;

    readonly RowRoutines routines = new();

    public void SetupUI()
    {
        routines.StopAll();
        routines.Start(this, UpdateTexts());
        routines.Start(this, InstaRowPhotos.LoadCached(user, profileImage));
    }

    IEnumerator UpdateTexts()
    {
        yield return null;
        if (nameText != null) nameText.Content = user?.fullName ?? "";
        if (userNameText != null) userNameText.Content = "@" + RichText.Escape(user?.userName ?? "");
    }

    public void Unfollow()
    {
        if (user != null) InstaNonFollowersPanelController.Instance?.TryToUnfollow(user);
    }

    public void OpenProfile() => InstaRowPhotos.OpenProfile(user);
}
