using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Facebook;

/// <summary>Display names of Facebook profiles by key (user name or numeric id), shared by every user on the device.</summary>
public sealed class FaceNamesSaveManager : MonoSingleton<FaceNamesSaveManager>
{
    public string? saveName;
    public bool isLoaded;
    public List<string?> userNames = new();
    public List<string?> fullNames = new();

    public void DetermineSaveName() => saveName = "/un2.dat";

    public void Load()
    {
        DetermineSaveName();
        var folder = SettingsManager.Instance?.savePath;
        var data = string.IsNullOrEmpty(folder) ? null : SaveFile.Load(folder + saveName, RecordFormats.NamesData);
        if (data?.userNames != null && data.fullNames != null && data.userNames.Count == data.fullNames.Count)
        {
            userNames = data.userNames;
            fullNames = data.fullNames;
        }
        else OldFileNotExist();
        isLoaded = true;
    }

    public void Save()
    {
        DetermineSaveName();
        var folder = SettingsManager.Instance?.savePath;
        if (string.IsNullOrEmpty(folder)) return;
        SaveFile.Save(folder + saveName, new NamesData { userNames = userNames, fullNames = fullNames }, RecordFormats.NamesData);
    }

    public void OldFileNotExist()
    {
        userNames = new();
        fullNames = new();
    }
}
