using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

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
