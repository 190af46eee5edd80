namespace ProfileWatch.Foundation.Records;

/// <summary>The settings file's record.</summary>
public class MainSettings
{
    /// <summary>The rating panel has been shown or the rate button pressed.</summary>
    public bool rated;
    /// <summary>The app's integer version at a start that found no readable settings file.</summary>
    public int firstInstalledVersion;
    /// <summary>An install identifier; kept empty.</summary>
    public string? uniqueId;
    public bool autoSyncInstagramProfile = true;

    /// <summary>Runs after the record has been read from a file.</summary>
    public void SetMissingSettings()
    {
        if (string.IsNullOrEmpty(uniqueId)) uniqueId = "";
    }
}
