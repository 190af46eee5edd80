using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Instagram;

/// <summary>
/// The Instagram area's data for the signed-in user, saved as one file per user id.
/// </summary>
public sealed class InstaSaveManager : MonoSingleton<InstaSaveManager>
{
    /// <summary>"/" + the user's id + ".dat"; null when the id is not digits only.</summary>
    public string? saveName;
    public InstaMyUser? currentUser;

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

    /// <summary>False when nothing was written (the user has been told); the store keeps everything in memory.</summary>
    public bool Save()
    {
        DetermineSaveName();
        if (saveName == null || SavePathOrNull() is not { } folder) return false;
        bool calculated = followersAndFollowingsDataCalculated;
        var data = new InstaPlayerData
        {
            lastFollowersList = calculated ? newFollowersList : lastFollowersList,
            lastFollowingList = calculated ? newFollowingList : lastFollowingList,
            lostFollowers = lostFollowers,
            gainedFollowers = gainedFollowers,
            stoppedFollowing = stoppedFollowing,
            startedFollowing = startedFollowing,
            oldStalkersList = newStalkersList,
            lastFollowersIdsList = calculated ? newFollowersIdsList : lastFollowersIdsList,
            lastFollowingIdsList = calculated ? newFollowingIdsList : lastFollowingIdsList,
            oldStalkersIdList = newStalkersIdsList,
            syncDataList = syncDataList,
        };
        return SaveFile.Save(folder + saveName, data, RecordFormats.InstaPlayerData);
    }

    public void Load()
    {
        DetermineSaveName();
        if (saveName == null || SavePathOrNull() is not { } folder)
        {
            OldFileNotExist();
            return;
        }
        var data = SaveFile.Load(folder + saveName, RecordFormats.InstaPlayerData);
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
        lastFollowersIdsList = data.lastFollowersIdsList ?? [];
        lastFollowingIdsList = data.lastFollowingIdsList ?? [];
        syncDataList = data.syncDataList ?? [];
        oldStalkersList = data.oldStalkersList ?? [];
        oldStalkersIdList = data.oldStalkersIdList ?? [];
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
