using System.Runtime.InteropServices;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Keeps the data folder to its owner, as browsers keep their profiles: it holds lists of
/// people, page text and session state. The folder is 0700 and its files 0600; the process
/// creates everything owner-only from then on, and what an older run left wider is tightened.
/// Nothing outside the folder is touched: links are not followed.
/// </summary>
public static class PrivateFolder
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Creates the folder owner-only, makes new files of this process owner-only and tightens what is there.</summary>
    public static void Prepare(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            // The per-user application data folder is already the user's alone.
            Directory.CreateDirectory(folder);
            return;
        }
        RestrictNewFiles();
        Directory.CreateDirectory(folder, FolderMode);
        TightenTree(folder);
    }

    /// <summary>Files and folders this process creates from now on get no group or other access.</summary>
    public static void RestrictNewFiles()
    {
        if (!OperatingSystem.IsWindows()) umask(0b000_111_111);
    }

    /// <summary>Takes group and other access off the folder and everything in it; returns how many entries changed.</summary>
    public static int Tighten(string folder) => OperatingSystem.IsWindows() ? 0 : TightenTree(folder);

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static int TightenTree(string folder)
    {
        int changed = 0;
        var pending = new Stack<string>();
        pending.Push(folder);
        while (pending.Count > 0)
        {
            var dir = pending.Pop();
            if (!TightenOne(dir, ref changed)) continue;
            IEnumerable<FileSystemInfo> entries;
            try { entries = new DirectoryInfo(dir).EnumerateFileSystemInfos().ToList(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugLog.Warning($"Could not look into a data folder to keep it private: {e.Message}");
                continue;
            }
            foreach (var entry in entries)
            {
                // A link may point outside the data folder: leave it and what it names alone.
                if (entry.LinkTarget != null) continue;
                if (entry is DirectoryInfo) pending.Push(entry.FullName);
                else TightenOne(entry.FullName, ref changed);
            }
        }
        if (changed > 0) DebugLog.Log($"Kept {changed} entries of the data folder to their owner.");
        return changed;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static bool TightenOne(string path, ref int changed)
    {
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & Others) == 0) return true;
            File.SetUnixFileMode(path, mode & ~Others);
            changed++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"Could not keep a data file private: {e.Message}");
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "umask")]
    static extern uint umask(uint mask);
}
