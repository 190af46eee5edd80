using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// Finds folders on a phone where the app can keep files and saves bytes into the first that takes
/// them. The stores do not use it; they write under the settings store's save path.
/// </summary>
// Nothing in the app calls it: the stores write under the settings store's save path, and the desktop has no phone folders to probe.
public static class SavePath
{
    static readonly string Separator = Path.DirectorySeparatorChar.ToString();

    /// <summary>Where the candidate folders start: the file system's root, or a test folder.</summary>
    public static string FileSystemRoot { get; set; } = Separator;

    /// <summary>The application identifier that names the app's folders.</summary>
    public static string ApplicationIdentifier { get; set; } = "quorl.mint.vessa";

    /// <summary>The engine's persistent data folder.</summary>
    public static string? EnginePersistentDataPath { get; set; }

    /// <summary>True when running as the played phone app; false in a desktop preview.</summary>
    public static bool IsPlayedOnPhone { get; set; }

    static List<string>? _persistentDataPaths;

    /// <summary>Forgets the computed folder list and restores the defaults.</summary>
    public static void Reset()
    {
        _persistentDataPaths = null;
        FileSystemRoot = Separator;
        ApplicationIdentifier = "quorl.mint.vessa";
        EnginePersistentDataPath = null;
        IsPlayedOnPhone = false;
    }

    static string[][] InternalCandidates =>
    [
        ["storage", "emulated", "0", "Android", "data", ApplicationIdentifier, "files"],
        ["data", "data", ApplicationIdentifier, "files"],
    ];

    static string[][] ExternalCandidates =>
    [
        ["storage", "sdcard0", "Android", "data", ApplicationIdentifier, "files"],
        ["storage", "sdcard1", "Android", "data", ApplicationIdentifier, "files"],
        ["mnt", "sdcard", "Android", "data", ApplicationIdentifier, "files"],
    ];

    public static bool IsDirectoryWritable(string path)
    {
        if (!Directory.Exists(path)) return false;
        try
        {
            var probe = Path.Combine(path, Path.GetRandomFileName());
            using (File.Create(probe)) { }
            File.Delete(probe);
            return true;
        }
        catch
        {
            return false;
        }
    }

    public static string? GetPersistentDataPath(IReadOnlyList<string> components)
    {
        try
        {
            var path = Path.Join(FileSystemRoot, string.Join(Separator, components));
            var parent = Path.GetDirectoryName(path);
            if (parent is null || !Directory.Exists(parent)) return null;
            if (!Directory.Exists(path))
            {
                DebugLog.Log("creating directory: " + path);
                Directory.CreateDirectory(path);
            }
            if (IsDirectoryWritable(path)) return path;
            DebugLog.Warning("persistent data path not writable: " + path);
            return null;
        }
        catch (Exception e)
        {
            DebugLog.Error(e.ToString());
            return null;
        }
    }

    public static string? persistentDataPathInternal =>
        IsPlayedOnPhone ? FirstUsable(InternalCandidates) : EnginePersistentDataPath;

    public static string? persistentDataPathExternal =>
        IsPlayedOnPhone ? FirstUsable(ExternalCandidates) : null;

    public static IReadOnlyList<string> persistentDataPaths
    {
        get
        {
            if (_persistentDataPaths != null) return _persistentDataPaths;
            var paths = new List<string>();
            var inner = persistentDataPathInternal;
            if (!string.IsNullOrEmpty(inner)) paths.Add(inner);
            var outer = persistentDataPathExternal;
            if (!string.IsNullOrEmpty(outer)) paths.Add(outer);
            var engine = EnginePersistentDataPath;
            if (!string.IsNullOrEmpty(engine) && !paths.Contains(engine)) paths.Add(engine);
            _persistentDataPaths = paths;
            return paths;
        }
    }

    public static string? persistentDataPath => persistentDataPaths.Count > 0 ? persistentDataPaths[0] : null;

    public static string? GetPersistentFile(string? relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || !IsInside(relativePath)) return null;
        foreach (var folder in persistentDataPaths)
            if (FileExists(folder, relativePath)) return Path.Combine(folder, relativePath);
        return null;
    }

    public static bool FileExists(string path, string relativePath) =>
        Directory.Exists(path) && IsInside(relativePath) && File.Exists(Path.Combine(path, relativePath));

    public static bool SaveData(string relativePath, byte[] data)
    {
        var existing = GetPersistentFile(relativePath);
        if (existing != null)
        {
            try
            {
                File.WriteAllBytes(existing, data);
                return true;
            }
            catch (Exception e)
            {
                DebugLog.Warning("couldn't save data to: " + existing);
                DebugLog.Error(e.ToString());
                DeleteIfExists(existing);
            }
        }
        return SaveData(relativePath, data, 0);
    }

    public static bool SaveData(string relativePath, byte[] data, int pathIndex)
    {
        if (!IsInside(relativePath))
        {
            DebugLog.Warning("refused to save outside the data folders");
            return false;
        }
        var folders = persistentDataPaths;
        for (int i = Math.Max(0, pathIndex); i < folders.Count; i++)
        {
            var target = Path.Combine(folders[i], relativePath);
            try
            {
                var folder = Path.GetDirectoryName(target)!;
                if (!Directory.Exists(folder))
                {
                    DebugLog.Log("creating directory: " + folder);
                    Directory.CreateDirectory(folder);
                }
                File.WriteAllBytes(target, data);
                return true;
            }
            catch (Exception e)
            {
                DebugLog.Warning("couldn't save data to: " + target);
                DebugLog.Error(e.ToString());
                DeleteIfExists(target);
            }
        }
        DebugLog.Warning("couldn't save data to any persistent data path");
        return false;
    }

    static string? FirstUsable(string[][] candidates)
    {
        foreach (var parts in candidates)
        {
            var path = GetPersistentDataPath(parts);
            if (path != null) return path;
        }
        return null;
    }

    // A relative path may not climb out of, or jump past, the folder it is combined with.
    static bool IsInside(string relativePath) =>
        !Path.IsPathRooted(relativePath)
        && !relativePath.Split('/', '\\').Contains("..");

    static void DeleteIfExists(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e)
        {
            DebugLog.Error(e.ToString());
        }
    }
}
