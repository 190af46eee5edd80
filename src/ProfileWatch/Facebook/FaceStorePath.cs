using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Facebook;

static class FaceStorePath
{
    /// <summary>The settings store's save folder plus the file name, or null (logged) while the folder is unknown.</summary>
    public static string? Of(string? fileName)
    {
        var folder = SettingsManager.Instance?.savePath;
        if (string.IsNullOrEmpty(folder))
        {
            DebugLog.Error("The save folder is not known yet; Facebook data not read or written.");
            return null;
        }
        return fileName == null ? null : folder + fileName;
    }
}
