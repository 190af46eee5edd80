using System.Collections;
using System.Globalization;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

/// <summary>A history row: photo, names, and when and what changed.</summary>
public sealed class InstaHistoryEntryController : Component
{
    public InstaUser? user;
    public RawImage? profileImage;
    /// <summary>Plain text.</summary>
    public Text? nameText;
    /// <summary>Rich text: the name is escaped.</summary>
    public Text? userNameText;
    public Text? informationText;
    public InstaHistoryType historyType;

    readonly RowRoutines routines = new();

    public void SetupUI(InstaHistoryType kind)
    {
        routines.StopAll();
        historyType = kind;
        routines.Start(this, UpdateTexts());
        routines.Start(this, InstaRowPhotos.LoadForHistory(user, profileImage));
    }

    IEnumerator UpdateTexts()
    {
        yield return null;
        if (user == null) yield break;
        if (nameText != null) nameText.Content = user.fullName ?? "";
        if (userNameText != null) userNameText.Content = "@" + RichText.Escape(user.userName ?? "");
        if (informationText != null) informationText.Content = Information(user, historyType);
    }

    /// <summary>"on" a known moment, else "between" two syncs, then the kind of change.</summary>
    public static string Information(InstaUser entry, InstaHistoryType kind)
    {
        var when = entry.exactChangeDate != default
            ? "on " + Format(entry.exactChangeDate) + "\n"
            : "between " + Format(entry.startChangeDate) + "\nand " + Format(entry.endChangeDate) + "\n";
        var what = kind switch
        {
            InstaHistoryType.StartedFollowing => entry.requested ? "you sent a request to follow" : "you started following",
            InstaHistoryType.StoppedFollowing => "you stopped following",
            InstaHistoryType.GainedFollowers => "you got new follower",
            _ => "you lost follower",
        };
        return when + what;
    }

    // The culture's default date-and-time form: short date, long time.
    static string Format(DateTime date) => date.ToString(CultureInfo.CurrentCulture);

    public void OpenProfile() => InstaRowPhotos.OpenProfile(user);
}
