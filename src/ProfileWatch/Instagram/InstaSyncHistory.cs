using System.Globalization;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Instagram;

/// <summary>
/// Turns a finished follower and following sync into history: one summary per sync and the four
/// change lists, each change stamped with the span between the previous sync and this one.
/// </summary>
public static class InstaSyncHistory
{
    /// <summary>Local time at which the last calculation started.</summary>
    public static DateTime syncTime;

    static InstaSyncHistory() => ProcessState.Register(() => syncTime = default);

    static InstaSaveManager Store => InstaSaveManager.Instance ?? throw new InvalidOperationException("No Instagram save store in the scene.");

    public static void StartCalculating()
    {
        CallTrace.UpdateDebugInfo(nameof(StartCalculating));
        var store = Store;
        syncTime = Runtime.Clock.LocalNow();
        var summary = new InstaSyncData
        {
            syncDate = syncTime,
            totalSyncFollowers = store.newFollowersList?.Count ?? 0,
            totalSyncFollowing = store.newFollowingList?.Count ?? 0,
        };
        var history = store.syncDataList ??= new List<InstaSyncData>();
        if (history.Count == 0)
        {
            history.Add(summary);
            store.followersAndFollowingsDataCalculated = true;
            store.Save();
        }
        else
        {
            var previous = history[^1];
            store.lastSyncData = previous;
            summary.differenceSyncFollowers = summary.totalSyncFollowers - previous.totalSyncFollowers;
            summary.differenceSyncFollowing = summary.totalSyncFollowing - previous.totalSyncFollowing;
            history.Add(summary);
            CalculateLostFollowers();
        }
        if (InstaDetailedHistoryPanelController.Instance is { isSetup: true } detailed) detailed.AddNewEntryToTheTop(summary);
        InstaController.Instance?.SetListSyncedInfo("List synced at " + syncTime.ToString("d", CultureInfo.CurrentCulture)
            + " " + syncTime.ToString("t", CultureInfo.CurrentCulture));
    }

    public static void CalculateLostFollowers()
    {
        CallTrace.UpdateDebugInfo(nameof(CalculateLostFollowers));
        var store = Store;
        int count = Compare(store.lastFollowersIdsList, store.lastFollowersList, store.newFollowersIdsList,
            store.lostFollowers ??= new(), InstaLostFollowersPanelController.Instance);
        InstaController.Instance?.UpdateLostFollowersCountText(count);
        CalculateGainedFollowers();
    }

    public static void CalculateGainedFollowers()
    {
        CallTrace.UpdateDebugInfo(nameof(CalculateGainedFollowers));
        var store = Store;
        int count = Compare(store.newFollowersIdsList, store.newFollowersList, store.lastFollowersIdsList,
            store.gainedFollowers ??= new(), InstaGainedFollowersPanelController.Instance);
        InstaController.Instance?.UpdateGainedFollowersCountText(count);
        CalculateStoppedFollowing();
    }

    public static void CalculateStoppedFollowing()
    {
        CallTrace.UpdateDebugInfo(nameof(CalculateStoppedFollowing));
        var store = Store;
        int count = Compare(store.lastFollowingIdsList, store.lastFollowingList, store.newFollowingIdsList,
            store.stoppedFollowing ??= new(), InstaStoppedFollowingPanelController.Instance);
        InstaController.Instance?.UpdateStoppedFollowingCountText(count);
        CalculateStartedFollowing();
    }

    public static void CalculateStartedFollowing()
    {
        CallTrace.UpdateDebugInfo(nameof(CalculateStartedFollowing));
        var store = Store;
        int count = Compare(store.newFollowingIdsList, store.newFollowingList, store.lastFollowingIdsList,
            store.startedFollowing ??= new(), InstaStartedFollowingPanelController.Instance);
        InstaController.Instance?.UpdateStartedFollowingCountText(count);
        store.followersAndFollowingsDataCalculated = true;
        store.Save();
        CallTrace.FinalDebugCheck();
    }

    /// <summary>Appends to <paramref name="target"/> every user of the source pair whose id the other list lacks.</summary>
    static int Compare(List<string?>? sourceIds, List<InstaUser>? sourceUsers, List<string?>? otherIds,
        List<InstaUser> target, IInstaHistoryScreen? screen)
    {
        if (sourceIds == null || sourceUsers == null) return 0;
        var other = new HashSet<string?>(otherIds ?? []);
        var start = Store.lastSyncData?.syncDate ?? default;
        int count = 0;
        // The pair is parallel; a shorter user list is outside the data model and ends the walk.
        for (int i = 0; i < sourceIds.Count && i < sourceUsers.Count; i++)
        {
            if (other.Contains(sourceIds[i])) continue;
            var user = sourceUsers[i];
            user.startChangeDate = start;
            user.endChangeDate = syncTime;
            user.exactChangeDate = default;
            target.Add(user);
            screen?.AddNewEntryToTheTop(user);
            count++;
        }
        return count;
    }
}
