using ProfileWatch.Platform.Serialization;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Facebook;

/// <summary>Display names by profile key (a user name or a numeric id), shared by every Facebook user of the device.</summary>
public sealed class FaceNamesSaveManager : SaveStore<FaceNamesSaveManager, NamesData>
{
    public const string FileName = "/un2.dat";

    public string saveName = FileName;
    public bool isLoaded;
    public List<string?> userNames = new();
    public List<string?> fullNames = new();

    public void DetermineSaveName() => saveName = FileName;

    public void Load()
    {
        ReadFile();
        isLoaded = true;
    }

    /// <summary>False when nothing was written (the user has been told); the lists stay in memory.</summary>
    public bool Save() => WriteFile();

    protected override NrbfRecordFormat<NamesData> Format => RecordFormats.NamesData;

    protected override string CurrentFileName()
    {
        DetermineSaveName();
        return saveName;
    }

    // Written now, from the lists themselves.
    protected override NamesData Snapshot() => new() { userNames = userNames, fullNames = fullNames };

    protected override bool Apply(NamesData? data)
    {
        // The lists run parallel; a file where they do not cannot be trusted for any pair.
        if (data?.userNames != null && data.fullNames != null && data.userNames.Count == data.fullNames.Count)
        {
            userNames = data.userNames;
            fullNames = data.fullNames;
            return true;
        }
        OldFileNotExist();
        return false;
    }

    public void OldFileNotExist()
    {
        userNames = new();
        fullNames = new();
    }

    /// <summary>The display name stored for a key, or null when there is none (or it is empty).</summary>
    public string? NameFor(string? key)
    {
        if (key == null) return null;
        int i = userNames.IndexOf(key);
        return i >= 0 && i < fullNames.Count && !string.IsNullOrEmpty(fullNames[i]) ? fullNames[i] : null;
    }
}
