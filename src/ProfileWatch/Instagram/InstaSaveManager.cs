using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Instagram;

/// <summary>
/// The Instagram area's data for the signed-in user, saved as one file per user id.
/// </summary>
public sealed class InstaSaveManager : MonoSingleton<InstaSaveManager>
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
    public void Save(Action<bool>? saved = null)
    {
        if (FilePath() is { } path) SaveFile.SaveInBackground(path, Snapshot(), RecordFormats.InstaPlayerData, saved);
        else saved?.Invoke(false);
    }

    /// <summary>What a save writes, in lists of its own (the same records: nothing is copied but the lists).</summary>
    InstaPlayerData Snapshot()
    {
        bool calculated = followersAndFollowingsDataCalculated;
        return new InstaPlayerData
        {
            lastFollowersList = Copy(calculated ? newFollowersList : lastFollowersList),
            lastFollowingList = Copy(calculated ? newFollowingList : lastFollowingList),
            lostFollowers = Copy(lostFollowers),
            gainedFollowers = Copy(gainedFollowers),
            stoppedFollowing = Copy(stoppedFollowing),
            startedFollowing = Copy(startedFollowing),
            oldStalkersList = Copy(newStalkersList),
            lastFollowersIdsList = Copy(calculated ? newFollowersIdsList : lastFollowersIdsList),
            lastFollowingIdsList = Copy(calculated ? newFollowingIdsList : lastFollowingIdsList),
            oldStalkersIdList = Copy(newStalkersIdsList),
            syncDataList = Copy(syncDataList),
        };
    }

    static List<T>? Copy<T>(List<T>? list) => list == null ? null : new List<T>(list);

    /// <summary>Reads the file now, after any save of it still being written.</summary>
    public void Load()
    {
        if (FilePath() is { } path) Apply(SaveFile.Load(path, RecordFormats.InstaPlayerData));
        else OldFileNotExist();
    }

    /// <summary>
    /// Reads the file off the main thread (a large account's takes a second to decode), then takes
    /// its lists here and calls <paramref name="loaded"/>; nothing is read before a save of it has ended.
    /// </summary>
    public void LoadInBackground(Action loaded)
    {
        if (FilePath() is not { } path)
        {
            OldFileNotExist();
            loaded();
            return;
        }
        SaveFile.LoadInBackground(path, RecordFormats.InstaPlayerData, data =>
        {
            // The scene may have been reloaded meanwhile: a new store reads the file itself.
            if (IsDestroyed) return;
            Apply(data);
            loaded();
        });
    }

    string? FilePath()
    {
        DetermineSaveName();
        return saveName != null && SavePathOrNull() is { } folder ? folder + saveName : null;
    }

    void Apply(InstaPlayerData? data)
    {
        if (data == null)
        {
            OldFileNotExist();
            return;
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
    }

    /// <summary>A save still being written is finished before the app closes.</summary>
    protected override void OnApplicationQuit()
    {
        SaveFile.WaitForBackgroundSaves();
        base.OnApplicationQuit();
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

    static string? SavePathOrNull()
    {
        var path = SettingsManager.Instance?.savePath;
        if (string.IsNullOrEmpty(path)) DebugLog.Error("The save folder is not known yet; Instagram data not read or written.");
        return string.IsNullOrEmpty(path) ? null : path;
    }
}
