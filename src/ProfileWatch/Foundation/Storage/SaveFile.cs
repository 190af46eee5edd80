using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Serialization;

namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// The one way every store reads and writes its save file. A save never leaves a half-written
/// file behind, and a file that cannot be read is kept aside instead of being overwritten.
/// <code>
/// var path = SaveFolder.PathOf("/wh.dat", "the contacts list");           // null: folder not known yet
/// var data = SaveFile.Load(path, RecordFormats.WhatsAppPlayerData);   // null: apply the store's defaults
/// if (!SaveFile.Save(path, data, RecordFormats.WhatsAppPlayerData)) { /* told already; keep what is in memory */ }
/// // names built from an id: SaveFile.NameForId("/fb", user.id, ".dat") is null unless the id is digits
/// </code>
/// </summary>
public static class SaveFile
{
    /// <summary>Suffix of the newest copy kept of a file that could not be read (older ones: ".bad.1", ...).</summary>
    public const string BadSuffix = SetAsideFiles.Suffix;
    const string TempSuffix = ".tmp";
    const int BufferSize = 1 << 16;

    /// <summary>
    /// Reads the record stored at <paramref name="path"/>. Answers null when there is no file (quietly),
    /// when it was read whole but does not decode as this record (logged, and the file moved to
    /// path + ".bad" so its bytes survive the next save), or when it could not be read now (logged,
    /// the file left where it is and saves over it refused until a read of it succeeds); the store
    /// then applies its own defaults. The user is told of the last two (<see cref="ReadFailures"/>).
    /// </summary>
    public static T? Load<T>(string path, NrbfRecordFormat<T> format) where T : class
    {
        SaveOrder.Wait(path);
        return Read(path, format);
    }

    /// <summary>
    /// <see cref="Load{T}"/> off the main thread, after the background saves of the same file asked
    /// before; <paramref name="loaded"/> gets the record (or null) on the main thread.
    /// </summary>
    public static void LoadInBackground<T>(string path, NrbfRecordFormat<T> format, Action<T?> loaded) where T : class =>
        SaveOrder.HandBack(SaveOrder.After(path, () => Read(path, format)), loaded);

    /// <summary>
    /// <see cref="Save{T}"/> off the main thread, after the background work on the same file asked
    /// before. The record must be a snapshot the main thread no longer changes (lists copied);
    /// <paramref name="saved"/> gets the answer on the main thread. A failure is told as any save's is.
    /// </summary>
    public static void SaveInBackground<T>(string path, T snapshot, NrbfRecordFormat<T> format, Action<bool>? saved = null) where T : class =>
        SaveOrder.HandBack(SaveOrder.After(path, () => Write(path, snapshot, format)), ok => saved?.Invoke(ok));

    /// <summary>Blocks until the background saves asked so far have ended; the app calls it before it closes.</summary>
    public static void WaitForBackgroundSaves() => SaveOrder.WaitForAll();

    static T? Read<T>(string path, NrbfRecordFormat<T> format) where T : class
    {
        ReadFailures.Reading(path);
        bool readWhole = false;
        try
        {
            // Decoding from memory spares the file stream millions of tiny reads.
            var bytes = File.ReadAllBytes(path);
            readWhole = true;
            var memory = new MemoryStream(bytes, writable: false);
            if (bytes.Length < SteppedCollectionsFrom)
            {
                using (memory) return format.Read(memory);
            }
            using var stepped = new YoungCollectingStream(memory, CollectionStep);
            return format.Read(stepped, stepped.RecordMade);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is OutOfMemoryException || (!readWhole && e is IOException or UnauthorizedAccessException))
        {
            // A passing cause (memory, a sharing violation, a failing disk): the file may well be good.
            DebugLog.Warning($"Could not read {Path.GetFileName(path)} now ({e.GetType().Name}: {e.Message}); it is kept as it is.");
            ReadFailures.NotReadNow(path);
            return null;
        }
        catch (Exception e)
        {
            DebugLog.Log($"Could not read {Path.GetFileName(path)} as {format.ClassName}: {e.Message}");
            // Bytes that could not be kept aside are not written over either.
            if (SetAside(path)) ReadFailures.SetAside(SetAsideFiles.CopyName(path, 0));
            else ReadFailures.NotReadNow(path);
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="record"/> whole to <paramref name="path"/>: first to a temporary file
    /// in the same folder, then renamed over the old file. On failure the old file is untouched,
    /// the failure is logged, the user is told (once per start) and the answer is false; what the
    /// caller holds in memory stays as it is, so a later save can still succeed.
    /// </summary>
    public static bool Save<T>(string path, T record, NrbfRecordFormat<T> format) where T : class
    {
        SaveOrder.Wait(path);
        return Write(path, record, format);
    }

    static bool Write<T>(string path, T record, NrbfRecordFormat<T> format) where T : class
    {
        if (ReadFailures.IsHeld(path))
        {
            // The user has been told the file could not be read; it may hold what they care about.
            DebugLog.Warning($"Not saved: {Path.GetFileName(path)} could not be read in this start and is kept as it is.");
            return false;
        }
        string temp = path + TempSuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize))
            {
                format.Write(stream, record);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            DebugLog.Error($"Could not save {Path.GetFileName(path)}: {e.Message}");
            TryDelete(temp);
            SaveFailures.Report();
            return false;
        }
    }

    /// <summary>
    /// The longest id a file is named after. Both sites' account ids are 64-bit numbers (at most 20
    /// digits); 30 is the bound the areas' own id checks use, so every id they take names a file and
    /// a page cannot make a name longer than a file system allows.
    /// </summary>
    public const int MaxIdDigits = 30;

    /// <summary>
    /// A file name built from a site id, such as "/fb" + id + ".dat". Ids are digits only, at most
    /// <see cref="MaxIdDigits"/> of them; any other id is refused with a logged error and the answer
    /// is null, so nothing is read or written.
    /// </summary>
    public static string? NameForId(string prefix, string? id, string suffix)
    {
        if (!IsDigitsOnly(id))
        {
            DebugLog.Error($"Refused a save file name for an id that is not digits only ({prefix}...{suffix})");
            return null;
        }
        if (id!.Length > MaxIdDigits)
        {
            DebugLog.Error($"Refused a save file name for an id of {id.Length} digits ({prefix}...{suffix})");
            return null;
        }
        return prefix + id + suffix;
    }

    public static bool IsDigitsOnly(string? id) => !string.IsNullOrEmpty(id) && id.All(char.IsAsciiDigit);

    /// <summary>An id that names a file (<see cref="NameForId"/> takes it): digits only, at most <see cref="MaxIdDigits"/>.</summary>
    public static bool IsFileId(string? id) => IsDigitsOnly(id) && id!.Length <= MaxIdDigits;

    // A large file decodes into about ten times its size in small records, all alive until the
    // decode ends, so every young collection in between promotes all it finds, every thread stopped
    // meanwhile. Left to its own budget the collector promotes 12-14 MB at a time (20-50 ms pauses
    // in a fresh process); one window without collections over the load only put it off, to one
    // pause of 200-400 ms at the first young collection after it. Collecting after each step of
    // input keeps each pause to a few megabytes (about 15 ms). The records made from the decoded
    // file are paced too: left young, they stayed alive (the area keeps them) and all came out in
    // the next young collection, which with the heap of earlier loads fell in the next load's first
    // step. Small files (nearly all of them) decode as they are.
    const int SteppedCollectionsFrom = 4 << 20;
    const int CollectionStep = 256 << 10;

    /// <summary>
    /// Moves a file that could not be read out of the way, so its bytes survive the next save: the
    /// newest copy as name + ".bad", the few before it as ".bad.1", ".bad.2", the oldest dropped.
    /// </summary>
    public static bool SetAside(string path) => SetAsideFiles.Keep(path);

    /// <summary>
    /// Writes the preferences file; a failure is logged and told like any failed save, and the
    /// values stay in memory for the next try.
    /// </summary>
    public static bool SavePreferences()
    {
        if (Runtime.Preferences.Save()) return true;
        SaveFailures.Report();
        return false;
    }

    /// <summary>
    /// Removes the temporary files that saves cut off by the end of the app left in
    /// <paramref name="folder"/> (a save writes name + ".tmp" and renames it); once per start of the app.
    /// </summary>
    public static void RemoveStaleTemporaries(string folder)
    {
        if (Interlocked.Exchange(ref temporariesRemoved, 1) != 0) return;
        // A save of this start may still be writing its own.
        SaveOrder.WaitForAll();
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var temp in Directory.EnumerateFiles(folder, "*.dat" + TempSuffix)) TryDelete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"Could not look for stale temporary files: {e.Message}");
        }
    }

    static int temporariesRemoved;

    static SaveFile() => ProcessState.Register(() => Volatile.Write(ref temporariesRemoved, 0));

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) { DebugLog.Warning($"Could not remove {Path.GetFileName(path)}: {e.Message}"); }
    }
}
