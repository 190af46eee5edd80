using System.Runtime.InteropServices;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Keeps the data folder to its owner, as browsers keep their profiles: it holds lists of
/// people, page text and session state. The folder itself is made 0700, so no one else reaches
/// anything inside it, and the process creates everything owner-only from then on (files 0600).
/// What was in the folder before is left as it was: <c>--data-dir</c> may name a folder the user
/// keeps other things in, whose modes are theirs to choose.
/// </summary>
public static class PrivateFolder
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Creates the folder owner-only (or takes group and other access off it) and makes new files of this process owner-only.</summary>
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
        try
        {
            var mode = File.GetUnixFileMode(folder);
            if ((mode & Others) == 0) return;
            File.SetUnixFileMode(folder, mode & ~Others);
            DebugLog.Log("Kept the data folder to its owner.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another user's folder, say: the app still runs, and the log says what is open to others.
            DebugLog.Warning($"Could not keep the data folder to its owner: {e.Message}");
        }
    }

    /// <summary>Files and folders this process creates from now on get no group or other access.</summary>
    public static void RestrictNewFiles()
    {
        if (!OperatingSystem.IsWindows()) umask(0b000_111_111);
    }

    [DllImport("libc", EntryPoint = "umask")]
    static extern uint umask(uint mask);
}
