using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Instagram;

/// <summary>
/// Copies of the store's four id and user lists taken on the main thread when a history
/// calculation starts, so the comparison can run on another thread while the store goes on.
/// </summary>
public sealed class SyncLists
{
    public SyncLists(InstaSaveManager store)
    {
        (LastFollowersIds, LastFollowers) = Copy(store.lastFollowersIdsList, store.lastFollowersList);
        (NewFollowersIds, NewFollowers) = Copy(store.newFollowersIdsList, store.newFollowersList);
        (LastFollowingIds, LastFollowing) = Copy(store.lastFollowingIdsList, store.lastFollowingList);
        (NewFollowingIds, NewFollowing) = Copy(store.newFollowingIdsList, store.newFollowingList);
    }

    public List<string?>? LastFollowersIds { get; }
    public List<InstaUser>? LastFollowers { get; }
    public List<string?>? NewFollowersIds { get; }
    public List<InstaUser>? NewFollowers { get; }
    public List<string?>? LastFollowingIds { get; }
    public List<InstaUser>? LastFollowing { get; }
    public List<string?>? NewFollowingIds { get; }
    public List<InstaUser>? NewFollowing { get; }

    static (List<string?>?, List<InstaUser>?) Copy(List<string?>? ids, List<InstaUser>? users) =>
        (ids == null ? null : new List<string?>(ids), users == null ? null : new List<InstaUser>(users));

    /// <summary>The four comparisons; touches only the copies and may run on any thread.</summary>
    public SyncChanges Compare() => new(this,
        Changed(LastFollowersIds, LastFollowers, NewFollowersIds),
        Changed(NewFollowersIds, NewFollowers, LastFollowersIds),
        Changed(LastFollowingIds, LastFollowing, NewFollowingIds),
        Changed(NewFollowingIds, NewFollowing, LastFollowingIds));

    /// <summary>The indices, in order, of the source pair's users whose id the other list lacks.</summary>
    static int[] Changed(List<string?>? sourceIds, List<InstaUser>? sourceUsers, List<string?>? otherIds)
    {
        if (sourceIds == null || sourceUsers == null) return [];
        var other = new HashSet<string?>(otherIds ?? []);
        var changed = new List<int>();
        // The pair is parallel; a shorter user list is outside the data model and ends the walk.
        for (int i = 0; i < sourceIds.Count && i < sourceUsers.Count; i++)
            if (!other.Contains(sourceIds[i])) changed.Add(i);
        return changed.ToArray();
    }
}
