using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// Where every save file lives: the settings store's save folder with the file's name ("/...")
/// appended unchanged. One rule for every store, so no file is ever read from one folder and
/// written to another.
/// </summary>
public static class SaveFolder
{
    /// <summary>
    /// The path of <paramref name="fileName"/>, or null while the folder is not known (logged as an
    /// error naming <paramref name="what"/>) or when there is no name (a store whose name was refused);
    /// nothing is then read or written.
    /// </summary>
    public static string? PathOf(string? fileName, string what)
    {
        var folder = SettingsManager.Instance?.savePath;
        if (string.IsNullOrEmpty(folder))
        {
            DebugLog.Error($"The save folder is not known yet; {what} not read or written.");
            return null;
        }
        return fileName == null ? null : folder + fileName;
    }
}
