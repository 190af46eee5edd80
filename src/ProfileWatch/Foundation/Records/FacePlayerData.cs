namespace ProfileWatch.Foundation.Records;

/// <summary>The whole Facebook save file of one user.</summary>
public class FacePlayerData
{
    public List<FaceUser>? oldStalkersList;
    /// <summary>Friend-change records, oldest first.</summary>
    public List<FaceUser>? changesList;
    public List<string?>? oldStalkersIdList;
    public List<FaceSyncData>? syncDataList;
    /// <summary>Set by a store that started without an earlier file; carried through every load and save.</summary>
    public bool allNamesResetForBug;
}
