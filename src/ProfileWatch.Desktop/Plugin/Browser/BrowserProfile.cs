namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>The sign-in browser's profile folder in the data folder: all that the browser writes.</summary>
public static class BrowserProfile
{
    /// <summary>
    /// Where the browser's configuration, cache and data homes point (its crash database and
    /// certificate store among them): inside the profile, so they go with it.
    /// </summary>
    public static string SystemFolders(string profileDir) => Path.Combine(profileDir, "xdg");

    /// <summary>Deletes the profile with everything in it; call only while no browser runs on it.</summary>
    public static void Forget(string profileDir)
    {
        if (Directory.Exists(profileDir)) Directory.Delete(profileDir, recursive: true);
    }
}
