using System.Security.Cryptography;
using System.Text;
using Xunit;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Tests.Foundation.Records;

#pragma warning disable SYSLIB0011 // the reference formatter is the yardstick here, on trusted test data only

/// <summary>
/// A file large enough to cross the writer's buffers and batches, with every kind of sharing and
/// awkward text. Its bytes are pinned: the writer's fast paths must not change a single byte.
/// </summary>
public class LargeFileTests
{
    // SHA-256 of the file below as the straightforward writer made it; it is interoperable with
    // the reference formatter (checked below), so any change here is a change of file format.
    // The stalkers list's spare room of 300 is written as 2 x 1 + 16 slots, all a reader accepts.
    const string PinnedHash = "E69DF54105E38E9AC8DDCB7C13C9126FB490387F42FFFA15700D1D66DD9D0230";

    static readonly DateTime Local = new(2025, 10, 26, 2, 30, 0, DateTimeKind.Local);

    static InstaPlayerData Sample()
    {
        const string sharedText = "shared";
        var longPic = new StringBuilder();
        for (int i = 0; i < 40_000; i++) longPic.Append(i % 7 == 0 ? "é中😀" : "abc");

        InstaUser User(int i) => new()
        {
            id = (9_000_000 + i * 13).ToString(),
            userName = (i % 11) switch { 0 => null, 1 => "", 2 => sharedText, _ => "user." + i },
            fullName = (i % 5) switch { 0 => sharedText, 1 => "Zoë " + i, 2 => "名前 " + i + " 😀", _ => "Name " + i },
            profilePic = i == 777 ? longPic.ToString() : i % 9 == 0 ? null : "https://pics.example/" + i + ".jpg",
            requested = i % 3 == 0,
            startChangeDate = new DateTime(2024, 1, 1, 0, 0, 0, (DateTimeKind)(i % 3)).AddMinutes(i),
            endChangeDate = Local,
        };

        var followers = new List<InstaUser>(4_300);
        for (int i = 0; i < 4_000; i++) followers.Add(User(i));
        followers.Insert(10, null!);                                     // a lone empty slot
        var following = new List<InstaUser>(3_000);
        for (int i = 0; i < 2_600; i++) following.Add(i % 3 == 0 ? followers[i + 11] : User(10_000 + i));
        for (int i = 0; i < 300; i++) following.Add(null!);             // a run longer than 255
        var lost = new List<InstaUser> { followers[5], following[1], followers[5] };

        var followerIds = new List<string?>(5_000);
        foreach (var u in followers) followerIds.Add(u?.id);            // the users' own strings
        followerIds.Add(sharedText);
        followerIds.Add("");
        var followingIds = new List<string?>(following.Count);
        foreach (var u in following) if (u != null) followingIds.Add(u.id);
        followingIds.Add(followerIds[3]);

        return new InstaPlayerData
        {
            lastFollowersList = followers,
            lastFollowingList = following,
            lostFollowers = lost,
            gainedFollowers = lost,                                      // one list under two members
            stoppedFollowing = null,
            startedFollowing = [],
            oldStalkersList = new List<InstaUser>(300) { followers[^1] },
            lastFollowersIdsList = followerIds,
            lastFollowingIdsList = followingIds,
            oldStalkersIdList = new List<string?>(3) { null, null },
            syncDataList = [new InstaSyncData { syncDate = Local, totalSyncFollowers = 4_000, differenceSyncFollowing = -7 }],
        };
    }

    static byte[] Write(InstaPlayerData data)
    {
        var ms = new MemoryStream();
        RecordFormats.InstaPlayerData.Write(ms, data);
        return ms.ToArray();
    }

    [Fact]
    public void The_writer_keeps_the_pinned_layout()
    {
        Assert.Equal(PinnedHash, Convert.ToHexString(SHA256.HashData(Write(Sample()))));
    }

    [Fact]
    public void Both_readers_read_it_back_equal_with_sharing_kept()
    {
        var sample = Sample();
        var bytes = Write(sample);

        // Our reader drops the empty user slots (they carry nothing); the reference keeps them.
        var ours = RecordFormats.InstaPlayerData.Read(new MemoryStream(bytes));
        var withoutEmpty = Sample();
        withoutEmpty.lastFollowersList!.RemoveAll(u => u is null);
        withoutEmpty.lastFollowingList!.RemoveAll(u => u is null);
        FieldComparer.AssertSame(withoutEmpty, ours);
        Assert.Same(ours.lastFollowersList![13], ours.lastFollowingList![3]);
        Assert.Same(ours.lostFollowers, ours.gainedFollowers);
        Assert.Same(ours.lastFollowersList[5], ours.lostFollowers![2]);
        Assert.Same(ours.lastFollowersList[0].id, ours.lastFollowersIdsList![0]);

        var theirs = (Mirror.InstaPlayerData)new System.Runtime.Serialization.Formatters.Binary.BinaryFormatter { Binder = new Mirror.MirrorBinder() }
            .Deserialize(new MemoryStream(bytes));
        FieldComparer.AssertSame(sample, theirs);
        Assert.Same(theirs.lastFollowersList![14], theirs.lastFollowingList![3]);
    }

    // Texts first met among the users themselves, each used again in the same run of users and in
    // later ones, so the writer's spread-out lookups must settle first sights in file order. The
    // hash is that of the straightforward writer's file.
    const string SharedAmongUsersHash = "B6946DD4883C97B84116820AFF0A38066C785362DBDD2AB850A513EEA6BB7D7B";

    [Fact]
    public void Texts_first_met_among_the_users_keep_one_id_each_in_file_order()
    {
        var teams = Enumerable.Range(0, 97).Select(i => "Team " + i).ToArray();
        var users = Enumerable.Range(0, 9_000).Select(i => new InstaUser
        {
            id = (5_000_000 + i).ToString(),
            userName = "u" + i,
            fullName = teams[(i * 31) % teams.Length],
            profilePic = i % 4 == 0 ? teams[i % 5] : "https://pics.example/" + i,
        }).ToList();
        var data = new InstaPlayerData { lastFollowersList = users, lastFollowingList = users.AsEnumerable().Reverse().ToList() };

        var bytes = Write(data);

        Assert.Equal(SharedAmongUsersHash, Convert.ToHexString(SHA256.HashData(bytes)));
        var ours = RecordFormats.InstaPlayerData.Read(new MemoryStream(bytes));
        var followers = ours.lastFollowersList!;
        Assert.Equal(users.Select(u => u.fullName), followers.Select(u => u.fullName));
        Assert.Same(followers[0].fullName, followers[97].fullName);
        Assert.Same(followers[0].profilePic, followers[0].fullName);
        Assert.Same(followers[8_999], ours.lastFollowingList![0]);
    }

    // Lists long enough to be cut into runs (their hashes read ahead, their bytes encoded
    // elsewhere), with cuts inside runs of empty slots, one string met in several runs, a list that
    // ends in empty slots and one that starts with them. The hash is that of the straightforward
    // writer's file.
    const string LongListsHash = "24308CE9BA7761A1966BC780DF4643A479523500AE95B9F66CB1C1CC112107D1";

    [Fact]
    public void Long_lists_cut_into_runs_keep_the_straightforward_layout()
    {
        const string sharedText = "shared across runs";
        var users = Enumerable.Range(0, 5_000).Select(i => new InstaUser
        {
            id = (7_000_000 + i * 3).ToString(),
            userName = i % 1_000 == 0 ? sharedText : "u" + i,
            fullName = i % 3 == 0 ? null : "Name " + i,
        }).ToList();
        var followers = new List<InstaUser>(users);
        for (int i = 2_040; i < 2_060; i++) followers[i] = null!;
        var followerIds = users.Select(u => (string?)u.id).ToList();
        for (int i = 4_090; i < 4_100; i++) followerIds[i] = null;
        followerIds.AddRange([sharedText, "first met in a list", null, null]);
        var data = new InstaPlayerData
        {
            lastFollowersList = followers,
            lastFollowingList = users,
            lastFollowersIdsList = followerIds,
            lastFollowingIdsList = followerIds.AsEnumerable().Reverse().ToList(),
        };

        var bytes = Write(data);

        Assert.Equal(LongListsHash, Convert.ToHexString(SHA256.HashData(bytes)));
        var ours = RecordFormats.InstaPlayerData.Read(new MemoryStream(bytes));
        Assert.Equal(followerIds, ours.lastFollowersIdsList);
        Assert.Same(ours.lastFollowingList![4_999].id, ours.lastFollowersIdsList![4_999]);
        Assert.Same(ours.lastFollowingList[0].userName, ours.lastFollowingIdsList![3]);
        // Our reader drops the empty user slots: follower 2,060 is the 2,040th it keeps.
        Assert.Same(ours.lastFollowersList![2_040], ours.lastFollowingList[2_060]);
    }

    [Theory]
    [InlineData(0)]        // the first buffer
    [InlineData(300_000)]  // a later buffer, written while the next one fills
    public void A_stream_that_fails_fails_the_write_with_its_own_error(int failAfter)
    {
        var stream = new FailingStream(failAfter);
        var e = Assert.Throws<IOException>(() => RecordFormats.InstaPlayerData.Write(stream, Sample()));
        Assert.Equal("disk full", e.Message);
    }

    sealed class FailingStream(int failAfter) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > failAfter) throw new IOException("disk full");
            base.Write(buffer, offset, count);
        }
    }
}
