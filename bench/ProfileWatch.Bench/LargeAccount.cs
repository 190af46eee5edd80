using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Bench;

/// <summary>The large Instagram account the save and road benchmarks share.</summary>
static class LargeAccount
{
    /// <summary>
    /// <paramref name="users"/> followers and as many followed accounts, half of them following
    /// back (the same objects in both lists), their id lists and one sync.
    /// </summary>
    public static InstaPlayerData Create(int users, Random random)
    {
        var syncDate = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        InstaUser NewUser(int i) => new()
        {
            id = (1_000_000_000L + i * 7919L).ToString(),
            userName = "user_" + i.ToString("x"),
            fullName = "Full Name " + random.Next(),
            profilePic = "https://scontent.example/v/t51/" + random.Next() + "_n.jpg?stp=dst-jpg_s150x150",
            requested = i % 17 == 0,
            startChangeDate = syncDate.AddDays(-1),
            endChangeDate = syncDate,
        };
        var followers = Enumerable.Range(0, users).Select(NewUser).ToList();
        var following = Enumerable.Range(0, users).Select(i => i % 2 == 0 ? followers[i] : NewUser(users + i)).ToList();
        return new InstaPlayerData
        {
            lastFollowersList = followers,
            lastFollowingList = following,
            lostFollowers = [], gainedFollowers = [], stoppedFollowing = [], startedFollowing = [], oldStalkersList = [],
            lastFollowersIdsList = followers.Select(u => u.id).ToList(),
            lastFollowingIdsList = following.Select(u => u.id).ToList(),
            oldStalkersIdList = [],
            syncDataList = [new InstaSyncData { syncDate = syncDate, totalSyncFollowers = users, totalSyncFollowing = users }],
        };
    }
}
