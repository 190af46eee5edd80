using ProfileWatch.Road;
using ProfileWatch.Platform.Serialization;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Facebook;

/// <summary>The Facebook area's data for the signed-in user, saved as one file per user id.</summary>
public sealed class FaceSaveManager : SaveStore<FaceSaveManager, FacePlayerData>, IAreaStore<FaceUser>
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
    /// Writes the store off the main thread from copies of its lists taken now (its file grows with
    /// every friend change), after the reads and writes of the file asked before. Until this run's
    /// ranking is set (<see cref="newStalkersList"/> still null), the ranking loaded from the file
    /// is written back, so a save made early (a friend-change delivery before the ranking exists)
    /// never wipes the stored ranking. A save asked while the file is being read waits for it, so it
    /// never writes the empty store over the file. <paramref name="saved"/>, if given, gets the
    /// answer on the main thread (false: nothing written; the user has then been told and the store
    /// keeps everything in memory).
    /// </summary>
    public void Save(Action<bool>? saved = null) => WriteFileInBackground(saved);

    /// <summary>Reads the file now, after any save of it still being written.</summary>
    public void Load() => ReadFile();

    /// <summary>A read of the file is under way: what would change the store waits for it (<see cref="WhenLoaded"/>).</summary>
    public bool IsLoading => FileLoading;

    /// <summary>
    /// Reads the file off the main thread (a long history of friend changes takes longer than a
    /// frame to decode), then takes its lists here and calls <paramref name="loaded"/>; nothing is
    /// read before a save of it has ended. What waited for the read runs first, in the order asked.
    /// </summary>
    public void LoadInBackground(Action loaded) => ReadFileInBackground(_ => loaded());

    (List<FaceUser>? Users, List<string?>? Ids) IAreaStore<FaceUser>.StoredStalkers => (oldStalkersList, oldStalkersIdList);

    (List<FaceUser>? Users, List<string?>? Ids) IAreaStore<FaceUser>.ShownStalkers { set => (newStalkersList, newStalkersIdsList) = value; }

    /// <summary>Runs <paramref name="action"/> now, or once the read of the file under way has been taken in.</summary>
    public void WhenLoaded(Action action) => WhenFileLoaded(action);

    protected override NrbfRecordFormat<FacePlayerData> Format => RecordFormats.FacePlayerData;

    protected override string? CurrentFileName()
    {
        DetermineSaveName();
        return saveName;
    }

    /// <summary>What a save writes, in lists of its own (the same records: nothing is copied but the lists).</summary>
    protected override FacePlayerData Snapshot()
    {
        bool rankingSet = newStalkersList != null;
        return new FacePlayerData
        {
            oldStalkersList = CopyOf(rankingSet ? newStalkersList : oldStalkersList),
            oldStalkersIdList = CopyOf(rankingSet ? newStalkersIdsList : oldStalkersIdList),
            changesList = CopyOf(changesList),
            syncDataList = CopyOf(syncDataList),
            allNamesResetForBug = allNamesResetForBug,
        };
    }

    protected override bool Apply(FacePlayerData? data)
    {
        if (data == null)
        {
            OldFileNotExist();
            return false;
        }
        oldStalkersList = data.oldStalkersList;
        oldStalkersIdList = data.oldStalkersIdList == null ? null : StoredIds.Of(data.oldStalkersIdList);
        changesList = data.changesList;
        syncDataList = data.syncDataList;
        allNamesResetForBug = data.allNamesResetForBug;
        return true;
    }

    public void OldFileNotExist()
    {
        oldStalkersList = [];
        oldStalkersIdList = [];
        changesList = [];
        syncDataList = [];
        allNamesResetForBug = true;
    }
}
