namespace ProfileWatch.Road;

/// <summary>What an area's run asks of its save store: its two stalkers lists, and reading and writing it off the main thread.</summary>
public interface IAreaStore<TUser>
{
    /// <summary>Writes the store in the background; <paramref name="saved"/> hears whether it was kept.</summary>
    void Save(Action<bool>? saved = null);

    /// <summary>Reads the store off the main thread; <paramref name="loaded"/> runs on the main thread once it is read.</summary>
    void LoadInBackground(Action loaded);

    /// <summary>The stalkers list of the last run and its ids.</summary>
    (List<TUser>? Users, List<string?>? Ids) StoredStalkers { get; }

    /// <summary>The stalkers list the screen shows (and the next run finds stored) and its ids.</summary>
    (List<TUser>? Users, List<string?>? Ids) ShownStalkers { set; }
}
