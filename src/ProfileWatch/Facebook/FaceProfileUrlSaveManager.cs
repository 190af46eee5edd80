using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Facebook;

/// <summary>Profile paths by numeric id ("name" or "profile.php?id=..."), shared by every Facebook user of the device.</summary>
public sealed class FaceProfileUrlSaveManager : MonoSingleton<FaceProfileUrlSaveManager>
{
    public const string FileName = "/un.dat";

    public string saveName = FileName;
    public bool isLoaded;
    public List<string?> ids = new();
    public List<string?> urls = new();

    public void DetermineSaveName() => saveName = FileName;

    public void Load()
    {
        DetermineSaveName();
        var data = FaceStorePath.Of(saveName) is { } path ? SaveFile.Load(path, RecordFormats.UserNamesData) : null;
        if (data?.ids != null && data.userNames != null && data.ids.Count == data.userNames.Count)
        {
            ids = data.ids;
            urls = data.userNames;
        }
        else OldFileNotExist();
        isLoaded = true;
    }

    /// <summary>False when nothing was written (the user has been told); the lists stay in memory.</summary>
    public bool Save()
    {
        DetermineSaveName();
        return FaceStorePath.Of(saveName) is { } path
            && SaveFile.Save(path, new UserNamesData { ids = ids, userNames = urls }, RecordFormats.UserNamesData);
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
