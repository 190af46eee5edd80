using ProfileWatch.Platform.Serialization;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Facebook;

/// <summary>Profile paths by numeric id ("name" or "profile.php?id=..."), shared by every Facebook user of the device.</summary>
public sealed class FaceProfileUrlSaveManager : SaveStore<FaceProfileUrlSaveManager, UserNamesData>
{
    public const string FileName = "/un.dat";

    public string saveName = FileName;
    public bool isLoaded;
    public List<string?> ids = new();
    public List<string?> urls = new();

    public void DetermineSaveName() => saveName = FileName;

    public void Load()
    {
        ReadFile();
        isLoaded = true;
    }

    /// <summary>False when nothing was written (the user has been told); the lists stay in memory.</summary>
    public bool Save() => WriteFile();

    protected override NrbfRecordFormat<UserNamesData> Format => RecordFormats.UserNamesData;

    protected override string CurrentFileName()
    {
        DetermineSaveName();
        return saveName;
    }

    // Written now, from the lists themselves.
    protected override UserNamesData Snapshot() => new() { ids = ids, userNames = urls };

    protected override bool Apply(UserNamesData? data)
    {
        if (data?.ids != null && data.userNames != null && data.ids.Count == data.userNames.Count)
        {
            ids = data.ids;
            urls = data.userNames;
            return true;
        }
        OldFileNotExist();
        return false;
    }

    public void OldFileNotExist()
    {
        ids = new();
        urls = new();
    }

    /// <summary>The first path stored for the id, or null.</summary>
    public string? UrlFor(string? id)
    {
        if (id == null) return null;
        int i = ids.IndexOf(id);
        return i >= 0 && i < urls.Count ? urls[i] : null;
    }
}
