using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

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
