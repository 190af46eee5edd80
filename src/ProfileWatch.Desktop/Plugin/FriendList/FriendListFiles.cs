using System.Globalization;
using System.Text;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin.FriendList;

/// <summary>
/// The friend-list reader's files in the data folder, per user (by id, digits only): the list
/// as last seen ("{id}.friends") and the change records not yet taken by the app ("{id}.changes").
/// Every step runs in the background, one after another, counted as I/O until its completion
/// has been handed to the main thread.
/// </summary>
public sealed class FriendListFiles
{
    public const string FolderName = "friend-list";

    readonly Func<string> folder;
    readonly Dictionary<string, int> delivered = new(StringComparer.Ordinal);
    readonly OrderedLane lane = new();

    /// <param name="folder">Where the files live; read at each step (the data folder can change between runs of a test host).</param>
    public FriendListFiles(Func<string>? folder = null) =>
        this.folder = folder ?? (() => Path.Combine(Runtime.App.DataFolder, FolderName));

    /// <summary>The files the plugin classes share in the app.</summary>
    public static FriendListFiles Default { get; } = new();

    public static bool IsUserId(string? id) => !string.IsNullOrEmpty(id) && id.All(char.IsAsciiDigit);

    /// <summary>
    /// Runs <paramref name="work"/> in the background after the steps before it, then hands its
    /// result to <paramref name="then"/> on the main thread; a failure is logged by kind only
    /// (the files hold names) and hands over <paramref name="failed"/>.
    /// </summary>
    public void Run<T>(string what, Func<T> work, Action<T> then, T failed) =>
        lane.RunInBackground(Runtime.Queue, () => Task.FromResult(work()), then, e =>
        {
            DebugLog.Error($"Friend list: could not {what} ({e.GetType().Name}).");
            then(failed);
        });

    string ChangesPath(string id) => Path.Combine(folder(), id + ".changes");
    string SnapshotPath(string id) => Path.Combine(folder(), id + ".friends");

    /// <summary>The records waiting for the app; remembered so a delete removes only what was delivered.</summary>
    public string TakeChanges(string id)
    {
        var path = ChangesPath(id);
        var text = File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
        lock (delivered) delivered[id] = text.Length;
        return text;
    }

    /// <summary>Removes the records last delivered; records a check added since stay for the next delivery.</summary>
    public void DeleteDelivered(string id)
    {
        var path = ChangesPath(id);
        int length;
        lock (delivered)
        {
            if (!delivered.Remove(id, out length)) length = int.MaxValue;
        }
        if (!File.Exists(path)) return;
        var text = File.ReadAllText(path, Encoding.UTF8);
        if (length >= text.Length) File.Delete(path);
        else WriteWhole(path, text[length..]);
    }

    public void AppendChanges(string id, string records)
    {
        if (records.Length == 0) return;
        Directory.CreateDirectory(folder());
        Append(ChangesPath(id), records);
    }

    /// <summary>
    /// Stores what one check found: its change records appended and its list kept, as one step. The
    /// list is written beside its file first, then the records are appended, then the list is moved
    /// into place; a failure at any point takes back what was done, so both files stay as they were
    /// and the next check compares against the list these records were not yet found from.
    /// </summary>
    public void StoreCheck(string id, string records, FriendListSnapshot kept)
    {
        Directory.CreateDirectory(folder());
        var snapshot = SnapshotPath(id);
        var temp = snapshot + ".tmp";
        var changes = ChangesPath(id);
        long? appendedAt = null;
        try
        {
            File.WriteAllText(temp, SnapshotText(kept), Encoding.UTF8);
            if (records.Length > 0) appendedAt = Append(changes, records);
            File.Move(temp, snapshot, overwrite: true);
        }
        catch
        {
            if (appendedAt is { } length) CutBack(changes, length);
            if (File.Exists(temp)) File.Delete(temp);
            throw;
        }
    }

    /// <summary>Appends <paramref name="text"/> whole or not at all; answers the length the file had before.</summary>
    static long Append(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.None);
        long before = stream.Length;
        try
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
            return before;
        }
        catch
        {
            // A full disk may have taken part of it: a cut record would spoil the whole delivery.
            stream.SetLength(before);
            throw;
        }
    }

    static void CutBack(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.None);
        stream.SetLength(length);
    }

    public FriendListSnapshot? ReadSnapshot(string id)
    {
        var path = SnapshotPath(id);
        if (!File.Exists(path)) return null;
        var lines = File.ReadAllLines(path, Encoding.UTF8);
        if (lines.Length == 0 || !lines[0].StartsWith("checked\t", StringComparison.Ordinal)
            || !long.TryParse(lines[0]["checked\t".Length..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms))
        {
            // Starting afresh beats inventing changes from a list that cannot be read.
            DebugLog.Warning("Friend list: the saved list could not be read; the next check starts a new one.");
            return null;
        }
        var friends = new List<FriendEntry>();
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split('\t');
            if (f.Length < 5 || !IsUserId(f[0])) continue;
            friends.Add(new FriendEntry(f[0], f[2], f[3], f[4].Length == 0 ? null : f[4], f[1] == "d"));
        }
        return new FriendListSnapshot(ms, friends);
    }

    static string SnapshotText(FriendListSnapshot snapshot)
    {
        var sb = new StringBuilder();
        sb.Append("checked\t").Append(snapshot.CheckedMs.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var f in snapshot.Friends)
            sb.Append(f.Id).Append('\t').Append(f.Deactivated ? 'd' : 'a').Append('\t').Append(Cell(f.Key)).Append('\t')
              .Append(Cell(f.Name)).Append('\t').Append(Cell(f.Photo ?? "")).Append('\n');
        return sb.ToString();
    }

    static string Cell(string s) => s.Replace('\t', ' ').Replace('\r', ' ').Replace('\n', ' ');

    /// <summary>Written beside the file, then moved over it, so an interrupted write leaves the old file.</summary>
    static void WriteWhole(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text, Encoding.UTF8);
        File.Move(temp, path, overwrite: true);
    }
}
