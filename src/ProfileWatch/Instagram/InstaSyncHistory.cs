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

    /// <summary>
    /// Starts the calculation. The first sync is recorded at once; a later one compares the id
    /// lists off the main thread (on copies taken now, so the result is that of this moment) and
    /// applies the changes in one main-thread step: stamps, history lists, screens, counts, save.
    /// </summary>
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
            Finish(summary);
            return;
        }
        var time = syncTime;
        var sync = new SyncLists(store);
        Runtime.Queue.RunInBackground(() => Task.FromResult(sync.Compare()), changes =>
        {
            // A store released meanwhile (the scene reloaded) gets nothing from a calculation it did not start.
            if (!ReferenceEquals(InstaSaveManager.Instance, store)) return;
            syncTime = time;
            var previous = history[^1];
            store.lastSyncData = previous;
            summary.differenceSyncFollowers = summary.totalSyncFollowers - previous.totalSyncFollowers;
            summary.differenceSyncFollowing = summary.totalSyncFollowing - previous.totalSyncFollowing;
            history.Add(summary);
            CalculateLostFollowers(changes);
            Finish(summary);
        });
    }

    static void Finish(InstaSyncData summary)
    {
        if (InstaDetailedHistoryPanelController.Instance is { isSetup: true } detailed) detailed.AddNewEntryToTheTop(summary);
        InstaController.Instance?.SetListSyncedInfo("List synced at " + syncTime.ToString("d", CultureInfo.CurrentCulture)
            + " " + syncTime.ToString("t", CultureInfo.CurrentCulture));
    }

    public static void CalculateLostFollowers(SyncChanges changes)
    {
        CallTrace.UpdateDebugInfo(nameof(CalculateLostFollowers));
        var store = Store;
        int count = Apply(changes.Lists.LastFollowers, changes.LostFollowers, store.lostFollowers ??= new(), InstaLostFollowersPanelController.Instance);
        InstaController.Instance?.UpdateLostFollowersCountText(count);
        CalculateGainedFollowers(changes);
    }

    public static void CalculateGainedFollowers(SyncChanges changes)
    {
        CallTrace.UpdateDebugInfo(nameof(CalculateGainedFollowers));
        var store = Store;
        int count = Apply(changes.Lists.NewFollowers, changes.GainedFollowers, store.gainedFollowers ??= new(), InstaGainedFollowersPanelController.Instance);
        InstaController.Instance?.UpdateGainedFollowersCountText(count);
        CalculateStoppedFollowing(changes);
    }

    public static void CalculateStoppedFollowing(SyncChanges changes)
    {
        CallTrace.UpdateDebugInfo(nameof(CalculateStoppedFollowing));
        var store = Store;
        int count = Apply(changes.Lists.LastFollowing, changes.StoppedFollowing, store.stoppedFollowing ??= new(), InstaStoppedFollowingPanelController.Instance);
        InstaController.Instance?.UpdateStoppedFollowingCountText(count);
        CalculateStartedFollowing(changes);
    }

    public static void CalculateStartedFollowing(SyncChanges changes)
    {
        CallTrace.UpdateDebugInfo(nameof(CalculateStartedFollowing));
        var store = Store;
        int count = Apply(changes.Lists.NewFollowing, changes.StartedFollowing, store.startedFollowing ??= new(), InstaStartedFollowingPanelController.Instance);
        InstaController.Instance?.UpdateStartedFollowingCountText(count);
        store.followersAndFollowingsDataCalculated = true;
        store.Save();
        CallTrace.FinalDebugCheck();
    }

    /// <summary>Stamps the changed users (indices into the source users, in order) and appends them to <paramref name="target"/>.</summary>
    static int Apply(List<InstaUser>? sourceUsers, int[] changed, List<InstaUser> target, IInstaHistoryScreen? screen)
    {
        if (sourceUsers == null) return 0;
        var start = Store.lastSyncData?.syncDate ?? default;
        target.EnsureCapacity(target.Count + changed.Length);
        foreach (int i in changed)
        {
            var user = sourceUsers[i];
            user.startChangeDate = start;
            user.endChangeDate = syncTime;
            user.exactChangeDate = default;
            target.Add(user);
            screen?.AddNewEntryToTheTop(user);
        }
        return changed.Length;
    }
}
