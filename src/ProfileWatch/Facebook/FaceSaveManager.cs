using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Facebook;

/// <summary>The Facebook area's data for the signed-in user, saved as one file per user id.</summary>
public sealed class FaceSaveManager : MonoSingleton<FaceSaveManager>
{
    /// <summary>"/fb" + the user's id + ".dat"; null when the id is not digits only.</summary>
    public string? saveName;
    public FaceMyUser? currentUser;

    protected override void Awake() =>
        SignedInUsers.Register(this, SettingsManager.Platform.Facebook, "f", () =>
            (currentUser != null, currentUser?.id, currentUser?.userName, currentUser?.fullName));
    public List<FaceUser>? newStalkersList;
    public List<string?>? newStalkersIdsList;
    public List<string?>? deactivatedNames;
    public FaceSyncData? lastSyncData;
    public List<FaceUser>? oldStalkersList;
    public List<FaceUser>? changesList;
    public List<string?>? oldStalkersIdList;
    public List<FaceSyncData>? syncDataList;
    bool allNamesResetForBug;

    /// <summary>True for a store that started without a readable file; carried through every save.</summary>
    public bool AllNamesResetForBug
    {
        get => allNamesResetForBug;
        set => allNamesResetForBug = value;
    }

    public void DetermineSaveName() => saveName = SaveFile.NameForId("/fb", currentUser?.id, ".dat");

    /// <summary>
    /// Writes the store. Until this run's ranking is set (<see cref="newStalkersList"/> still null),
    /// the ranking loaded from the file is written back, so a save made early (a friend-change
    /// delivery before the ranking exists) never wipes the stored ranking. False when nothing was
    /// written; the user has then been told and the store keeps everything in memory.
    /// </summary>
    public bool Save()
    {
        DetermineSaveName();
        if (saveName == null || SavePathOrNull() is not { } folder) return false;
        bool rankingSet = newStalkersList != null;
        var data = new FacePlayerData
        {
            oldStalkersList = rankingSet ? newStalkersList : oldStalkersList,
            oldStalkersIdList = rankingSet ? newStalkersIdsList : oldStalkersIdList,
            changesList = changesList,
            syncDataList = syncDataList,
            allNamesResetForBug = allNamesResetForBug,
        };
        return SaveFile.Save(folder + saveName, data, RecordFormats.FacePlayerData);
    }

    public void Load()
    {
        DetermineSaveName();
        var data = saveName != null && SavePathOrNull() is { } folder
            ? SaveFile.Load(folder + saveName, RecordFormats.FacePlayerData)
            : null;
        if (data == null)
        {
            OldFileNotExist();
            return;
        }
        oldStalkersList = data.oldStalkersList;
        oldStalkersIdList = data.oldStalkersIdList;
        changesList = data.changesList;
        syncDataList = data.syncDataList;
        allNamesResetForBug = data.allNamesResetForBug;
    }

    public void OldFileNotExist()
    {
        oldStalkersList = [];
        oldStalkersIdList = [];
        changesList = [];
        syncDataList = [];
        allNamesResetForBug = true;
    }

    static string? SavePathOrNull()
    {
        var path = SettingsManager.Instance?.savePath;
        if (string.IsNullOrEmpty(path)) DebugLog.Error("The save folder is not known yet; Facebook data not read or written.");
        return string.IsNullOrEmpty(path) ? null : path;
    }
}
