using System.Collections;
using System.Globalization;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

/// <summary>The kind of change a history screen lists.</summary>
public enum InstaHistoryType
{
    StartedFollowing = 0,
    StoppedFollowing = 1,
    GainedFollowers = 2,
    LostFollowers = 3,
}

/// <summary>A screen that shows a history entry just appended to its stored list at its top.</summary>
public interface IInstaHistoryScreen
{
    void AddNewEntryToTheTop(InstaUser entry);
}

/// <summary>The history screens' shared shape: a stored change list shown newest first, searchable.</summary>
public abstract class InstaHistoryPanelController<TSelf> : SearchableListPanelController<TSelf, InstaUser>, IInstaHistoryScreen
    where TSelf : InstaHistoryPanelController<TSelf>
{
    public InstaHistoryEntriesListAdapter? instaHistoryEntriesListAdapter;

    protected override IListAdapter<InstaUser>? Adapter => instaHistoryEntriesListAdapter;
    protected override bool NewestFirst => true;
    protected abstract List<InstaUser>? StoredList(InstaSaveManager store);
    protected override IEnumerable<InstaUser>? SourceList => InstaSaveManager.Instance is { } store ? StoredList(store) : null;
}

public sealed class InstaGainedFollowersPanelController : InstaHistoryPanelController<InstaGainedFollowersPanelController>
{
    public const string PanelName = "Insta Gained Followers Panel";
    protected override List<InstaUser>? StoredList(InstaSaveManager store) => store.gainedFollowers;
}

public sealed class InstaLostFollowersPanelController : InstaHistoryPanelController<InstaLostFollowersPanelController>
{
    public const string PanelName = "Insta Lost Followers Panel";
    protected override List<InstaUser>? StoredList(InstaSaveManager store) => store.lostFollowers;
}

public sealed class InstaStartedFollowingPanelController : InstaHistoryPanelController<InstaStartedFollowingPanelController>
{
    public const string PanelName = "Insta Started Following Panel";
    protected override List<InstaUser>? StoredList(InstaSaveManager store) => store.startedFollowing;
}

public sealed class InstaStoppedFollowingPanelController : InstaHistoryPanelController<InstaStoppedFollowingPanelController>
{
    public const string PanelName = "Insta Stopped Following Panel";
    protected override List<InstaUser>? StoredList(InstaSaveManager store) => store.stoppedFollowing;
}

public sealed class HistoryRowViewsHolder : ListRowViewsHolder<InstaHistoryEntryController>;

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

/// <summary>The sync summaries, newest first; no search.</summary>
public sealed class InstaDetailedHistoryPanelController : ListPanelController<InstaDetailedHistoryPanelController, InstaSyncData>
{
    public const string PanelName = "Insta Detailed History Panel";

    public InstaDetailedHistoryListAdapter? instaDetailedHistoryListAdapter;

    protected override IListAdapter<InstaSyncData>? Adapter => instaDetailedHistoryListAdapter;
    protected override IEnumerable<InstaSyncData>? SourceList => InstaSaveManager.Instance?.syncDataList;
    protected override bool NewestFirst => true;
}

public sealed class DetailedHistoryRowViewsHolder : ListRowViewsHolder<InstaSyncDataEntry>;

public sealed class InstaDetailedHistoryListAdapter : ListAdapter<InstaSyncData, InstaSyncDataEntry, DetailedHistoryRowViewsHolder>
{
    protected override void BindRow(DetailedHistoryRowViewsHolder holder, InstaSyncData item)
    {
        if (holder.rowController is not { } row) return;
        row.syncData = item;
        row.SetupUI();
    }
}

/// <summary>One sync: its date and time, accounts followed and followers, each with its change.</summary>
public sealed class InstaSyncDataEntry : Component
{
    public InstaSyncData? syncData;
    public Text? dateText;
    public Text? followingCountText;
    public Text? followersCountText;

    readonly RowRoutines routines = new();

    public void SetupUI()
    {
        routines.StopAll();
        routines.Start(this, UpdateTexts());
    }

    IEnumerator UpdateTexts()
    {
        yield return null;
        if (syncData == null) yield break;
        var culture = CultureInfo.CurrentCulture;
        if (dateText != null) dateText.Content = syncData.syncDate.ToString("d", culture) + " " + syncData.syncDate.ToString("t", culture);
        if (followingCountText != null) followingCountText.Content = CountWithChange(syncData.totalSyncFollowing, syncData.differenceSyncFollowing);
        if (followersCountText != null) followersCountText.Content = CountWithChange(syncData.totalSyncFollowers, syncData.differenceSyncFollowers);
    }

    /// <summary>120(+3), 118(-2), 120(=).</summary>
    public static string CountWithChange(int total, int difference) =>
        total.ToString(CultureInfo.InvariantCulture) + "("
        + (difference == 0 ? "=" : difference > 0 ? "+" + difference.ToString(CultureInfo.InvariantCulture) : difference.ToString(CultureInfo.InvariantCulture))
        + ")";
}
