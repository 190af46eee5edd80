using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Serialization;

namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// What every save store does with its one file, written once: the path (<see cref="SaveFolder"/>),
/// reads and writes now or off the main thread in the order asked, and the hold that keeps a save
/// from running while the file is still being read. The store itself says which file it is, what a
/// save writes (<see cref="Snapshot"/>) and how a read record, or none, becomes its state
/// (<see cref="Apply"/>). Refused saves over a file that could not be read, set-aside copies and the
/// notices come from <see cref="SaveFile"/> underneath.
/// </summary>
public abstract class SaveStore<TSelf, TRecord> : MonoSingleton<TSelf>
    where TSelf : SaveStore<TSelf, TRecord>
    where TRecord : class
{
    int loadsInFlight;
    readonly Queue<Action> afterLoad = new();

    /// <summary>The record type of the file; its class name and member order are the file format.</summary>
    protected abstract NrbfRecordFormat<TRecord> Format { get; }

    /// <summary>The file's name ("/..."), determined anew for each read and write; null: nothing is read or written.</summary>
    protected abstract string? CurrentFileName();

    /// <summary>What a save writes now. A background save needs lists of its own, which the main thread no longer changes.</summary>
    protected abstract TRecord Snapshot();

    /// <summary>Takes a read record into the store, or its empty state for null (no file, or none readable); true when a record was taken.</summary>
    protected abstract bool Apply(TRecord? stored);

    string? FilePath() => SaveFolder.PathOf(CurrentFileName(), Format.ClassName);

    /// <summary>Reads the file now, after the background work on it asked before.</summary>
    protected bool ReadFile() => Apply(FilePath() is { } path ? SaveFile.Load(path, Format) : null);

    /// <summary>
    /// Reads the file off the main thread, after the background work on it asked before, and applies
    /// it here; <paramref name="loaded"/> then gets <see cref="Apply"/>'s answer, after what waited for
    /// the read (<see cref="WhenFileLoaded"/>) ran in the order asked. A store destroyed meanwhile (the
    /// scene was reloaded) takes nothing: the new store reads the file itself.
    /// </summary>
    protected void ReadFileInBackground(Action<bool> loaded)
    {
        if (FilePath() is not { } path)
        {
            loaded(Apply(null));
            return;
        }
        loadsInFlight++;
        SaveFile.LoadInBackground(path, Format, stored =>
        {
            if (IsDestroyed) return;
            bool taken = Apply(stored);
            if (--loadsInFlight == 0)
                while (loadsInFlight == 0 && afterLoad.TryDequeue(out var next)) next();
            loaded(taken);
        });
    }

    /// <summary>Writes the file now; false when nothing was written (the user has been told, or the path was refused).</summary>
    protected bool WriteFile() => FilePath() is { } path && SaveFile.Save(path, Snapshot(), Format);

    /// <summary>
    /// Writes the file off the main thread from a snapshot taken now, after the work on it asked
    /// before. A save asked while the file is being read waits until it is in, so it never writes
    /// the empty store over the file. <paramref name="saved"/>, if given, gets the answer on the main
    /// thread (false: nothing written; the store keeps everything in memory).
    /// </summary>
    protected void WriteFileInBackground(Action<bool>? saved)
    {
        if (loadsInFlight > 0)
        {
            afterLoad.Enqueue(() => WriteFileInBackground(saved));
            return;
        }
        if (FilePath() is { } path) SaveFile.SaveInBackground(path, Snapshot(), Format, saved);
        else saved?.Invoke(false);
    }

    /// <summary>A read of the file off the main thread is under way.</summary>
    protected bool FileLoading => loadsInFlight > 0;

    /// <summary>Runs <paramref name="action"/> now, or once the read of the file under way has been taken in.</summary>
    protected void WhenFileLoaded(Action action)
    {
        if (loadsInFlight > 0) afterLoad.Enqueue(action);
        else action();
    }

    /// <summary>A list of its own with the same records, for a snapshot; null stays null (absent in the file).</summary>
    protected static List<T>? CopyOf<T>(List<T>? list) => list == null ? null : new List<T>(list);

    /// <summary>A save still being written is finished before the app closes.</summary>
    protected override void OnApplicationQuit()
    {
        SaveFile.WaitForBackgroundSaves();
        base.OnApplicationQuit();
    }
}
