using ProfileWatch.Road;
using ProfileWatch.Platform.Serialization;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Instagram;

/// <summary>
/// The Instagram area's data for the signed-in user, saved as one file per user id.
/// </summary>
public sealed class InstaSaveManager : SaveStore<InstaSaveManager, InstaPlayerData>, IAreaStore<InstaUser>
{
    /// <summary>"/" + the user's id + ".dat"; null when the id is not digits only.</summary>
    public string? saveName;
    public InstaMyUser? currentUser;

    protected override void Awake() =>
        SignedInUsers.Register(this, SettingsManager.Platform.Instagram, "i", () =>
            (currentUser != null, currentUser?.id, currentUser?.userName, currentUser?.fullName));

    // The current run's lists.
    public List<InstaUser>? newFollowersList;
    public List<InstaUser>? newFollowingList;
    public List<InstaUser>? fans;
    public List<InstaUser>? nonFollowers;
    public List<InstaUser>? newStalkersList;
    public List<string?>? newFollowersIdsList;
    public List<string?>? newFollowingIdsList;
    public List<string?>? newStalkersIdsList;
    public InstaSyncData? lastSyncData;
    /// <summary>Once a list sync has computed its differences, saves store the new lists.</summary>
    public bool followersAndFollowingsDataCalculated;

    // As stored by the previous save.
    public List<InstaUser>? lastFollowersList;
    public List<InstaUser>? lastFollowingList;
    public List<InstaUser>? lostFollowers;
    public List<InstaUser>? gainedFollowers;
    public List<InstaUser>? stoppedFollowing;
    public List<InstaUser>? startedFollowing;
    public List<InstaUser>? oldStalkersList;
    public List<string?>? lastFollowersIdsList;
    public List<string?>? lastFollowingIdsList;
    public List<string?>? oldStalkersIdList;
    public List<InstaSyncData>? syncDataList;

    /// <summary>The session's csrf token; never saved.</summary>
    public string? CurrentInstaToken { get; set; }
    /// <summary>The session's rollout hash; never saved.</summary>
    public string? CurrentAjax { get; set; }

    public void DetermineSaveName() => saveName = SaveFile.NameForId("/", currentUser?.id, ".dat");

    /// <summary>
    /// Writes the store off the main thread from a copy of its lists taken now, so the window never
    /// waits for a large account's file and later changes wait for the next save. A failed write
    /// tells the user and keeps the old file; the store keeps everything in memory.
    /// <paramref name="saved"/>, if given, gets the answer on the main thread (false: nothing written).
    /// </summary>
    public void Save(Action<bool>? saved = null) => WriteFileInBackground(saved);

    /// <summary>Reads the file now, after any save of it still being written.</summary>
    public void Load() => ReadFile();

    /// <summary>
    /// Reads the file off the main thread (a large account's takes a second to decode), then takes
    /// its lists here and calls <paramref name="loaded"/>; nothing is read before a save of it has ended.
    /// </summary>
    public void LoadInBackground(Action loaded) => ReadFileInBackground(_ => loaded());

    (List<InstaUser>? Users, List<string?>? Ids) IAreaStore<InstaUser>.StoredStalkers => (oldStalkersList, oldStalkersIdList);

    (List<InstaUser>? Users, List<string?>? Ids) IAreaStore<InstaUser>.ShownStalkers { set => (newStalkersList, newStalkersIdsList) = value; }

    protected override NrbfRecordFormat<InstaPlayerData> Format => RecordFormats.InstaPlayerData;

    protected override string? CurrentFileName()
    {
        DetermineSaveName();
        return saveName;
    }

    /// <summary>What a save writes, in lists of its own (the same records: nothing is copied but the lists).</summary>
    protected override InstaPlayerData Snapshot()
    {
        bool calculated = followersAndFollowingsDataCalculated;
        return new InstaPlayerData
        {
            lastFollowersList = CopyOf(calculated ? newFollowersList : lastFollowersList),
            lastFollowingList = CopyOf(calculated ? newFollowingList : lastFollowingList),
            lostFollowers = CopyOf(lostFollowers),
            gainedFollowers = CopyOf(gainedFollowers),
            stoppedFollowing = CopyOf(stoppedFollowing),
            startedFollowing = CopyOf(startedFollowing),
            oldStalkersList = CopyOf(newStalkersList),
            lastFollowersIdsList = CopyOf(calculated ? newFollowersIdsList : lastFollowersIdsList),
            lastFollowingIdsList = CopyOf(calculated ? newFollowingIdsList : lastFollowingIdsList),
            oldStalkersIdList = CopyOf(newStalkersIdsList),
            syncDataList = CopyOf(syncDataList),
        };
    }

    protected override bool Apply(InstaPlayerData? data)
    {
        if (data == null)
        {
            OldFileNotExist();
            return false;
        }
        lastFollowersList = data.lastFollowersList ?? [];
        lastFollowingList = data.lastFollowingList ?? [];
        lostFollowers = data.lostFollowers ?? [];
        gainedFollowers = data.gainedFollowers ?? [];
        stoppedFollowing = data.stoppedFollowing ?? [];
        startedFollowing = data.startedFollowing ?? [];
        lastFollowersIdsList = StoredIds.Of(data.lastFollowersIdsList);
        lastFollowingIdsList = StoredIds.Of(data.lastFollowingIdsList);
        syncDataList = data.syncDataList ?? [];
        oldStalkersList = data.oldStalkersList ?? [];
        oldStalkersIdList = StoredIds.Of(data.oldStalkersIdList);
        return true;
    }

    public void OldFileNotExist()
    {
        lastFollowersList = [];
        lastFollowingList = [];
        lastFollowersIdsList = [];
        lastFollowingIdsList = [];
        lostFollowers = [];
        gainedFollowers = [];
        stoppedFollowing = [];
        startedFollowing = [];
        syncDataList = [];
        oldStalkersList = [];
        oldStalkersIdList = [];
    }
}
