using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Platform.Serialization;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.WhatsApp;

/// <summary>The WhatsApp list as last shown, kept in "/wh.dat".</summary>
public sealed class WhatsAppSaveManager : SaveStore<WhatsAppSaveManager, WhatsAppPlayerData>
{
    public const string saveName = "/wh.dat";

    public List<WhatsAppUser> newStalkersList = new();
    public List<string?> newStalkersIdsList = new();
    public List<WhatsAppUser> oldStalkersList = new();
    public List<string?> oldStalkersIdsList = new();

    /// <summary>Reads "/wh.dat"; false when there is no readable list (the store then starts empty).</summary>
    public bool Load() => ReadFile();

    /// <summary>
    /// <see cref="Load"/> off the main thread (a large address book's file takes longer than a
    /// frame to decode); <paramref name="loaded"/> gets its answer on the main thread once the lists are here.
    /// </summary>
    public void LoadInBackground(Action<bool> loaded) => ReadFileInBackground(loaded);

    protected override NrbfRecordFormat<WhatsAppPlayerData> Format => RecordFormats.WhatsAppPlayerData;

    protected override string CurrentFileName() => saveName;

    protected override bool Apply(WhatsAppPlayerData? data)
    {
        if (data == null)
        {
            OldFileNotExist();
            return false;
        }
        var users = data.oldStalkersList ?? new List<WhatsAppUser>();
        var ids = StoredIds.Of(data.oldStalkersIdsList);
        if (users.Count != ids.Count)
        {
            // Rows pair the two lists by index; a file where they differ cannot be shown.
            DebugLog.Log($"{saveName} holds {users.Count} contacts but {ids.Count} ids; starting with an empty list.");
            OldFileNotExist();
            return false;
        }
        oldStalkersList = users;
        oldStalkersIdsList = ids;
        return true;
    }

    /// <summary>
    /// Writes the list off the main thread from copies of the lists taken now (a large address
    /// book's file takes about a frame to write). A failed write tells the user and keeps the old
    /// file; the lists stay in memory. <paramref name="saved"/>, if given, gets the answer on the main thread.
    /// </summary>
    public void Save(Action<bool>? saved = null) => WriteFileInBackground(saved);

    protected override WhatsAppPlayerData Snapshot() => new()
    {
        oldStalkersList = new List<WhatsAppUser>(newStalkersList),
        oldStalkersIdsList = new List<string?>(newStalkersIdsList),
    };

    List<string?>? indexedList;
    int indexedCount;
    Dictionary<string, int>? oldPositions;

    /// <summary>
    /// Where this id stood in the stored list (its first place), or -1. Rows ask it one by one, so
    /// the list is indexed once rather than searched for each row.
    /// </summary>
    public int PositionInOldList(string? id)
    {
        if (id == null) return oldStalkersIdsList.IndexOf(null);
        if (!ReferenceEquals(indexedList, oldStalkersIdsList) || indexedCount != oldStalkersIdsList.Count || oldPositions == null)
        {
            oldPositions = new Dictionary<string, int>(oldStalkersIdsList.Count, StringComparer.Ordinal);
            for (int i = 0; i < oldStalkersIdsList.Count; i++)
                if (oldStalkersIdsList[i] is { } known) oldPositions.TryAdd(known, i);
            indexedList = oldStalkersIdsList;
            indexedCount = oldStalkersIdsList.Count;
        }
        return oldPositions.TryGetValue(id, out var position) ? position : -1;
    }

    public void OldFileNotExist()
    {
        oldStalkersList = new List<WhatsAppUser>();
        oldStalkersIdsList = new List<string?>();
    }
}
