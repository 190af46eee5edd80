using System.Collections;
using System.Globalization;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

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
