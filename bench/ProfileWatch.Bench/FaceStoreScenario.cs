using System.Diagnostics;
using ProfileWatch.Facebook;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Headless;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Bench;

/// <summary>
/// The Facebook save store of the whole app on the headless host, with a file of a full ranking
/// (220), the given number of friend-change records and 1,000 sync summaries. Each operation
/// answers how long the main thread was held: the call itself and every main-thread job until its
/// answer has been taken in.
/// </summary>
public sealed class FaceStoreScenario : IDisposable
{
    const int Ranked = 220, Syncs = 1_000;
    const string UserId = "1";

    readonly string root = Path.Combine(Path.GetTempPath(), "pw-bench-face-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;

    public FaceStoreScenario(int changes)
    {
        host = new HeadlessHost(MainScene.Name, MainScene.Build, new HeadlessOptions { DataDir = root });
        host.Frames(1);
        Data = Create(changes);
        if (!SaveFile.Save(FilePath, Data, RecordFormats.FacePlayerData)) throw new IOException("Could not write the benchmark's save file.");
        Store.currentUser = new FaceMyUser { id = UserId };
        Store.Load();
        Store.newStalkersList = Store.oldStalkersList;
        Store.newStalkersIdsList = Store.oldStalkersIdList;
    }

    public FacePlayerData Data { get; }
    public string FilePath => Path.Combine(host.DataDir, "fb" + UserId + ".dat");
    static FaceSaveManager Store => FaceSaveManager.Instance!;

    /// <summary>The load as the store did it before: read and decoded on the main thread.</summary>
    public TimeSpan LoadBlocking() => Timed(() => Store.Load());

    /// <summary>The save as the store did it before: written on the main thread.</summary>
    public TimeSpan SaveBlocking() => Timed(() => SaveFile.Save(FilePath, Data, RecordFormats.FacePlayerData));

    /// <summary>The store's load now: read off the main thread, the lists taken in by one job.</summary>
    public TimeSpan LoadInBackground()
    {
        bool done = false;
        return OnMainThread(() => Store.LoadInBackground(() => done = true), () => done);
    }

    /// <summary>The store's save now: the lists copied here, the file written off the main thread.</summary>
    public TimeSpan SaveInBackground()
    {
        bool done = false;
        return OnMainThread(() => Store.Save(_ => done = true), () => done);
    }

    static TimeSpan Timed(Action action)
    {
        long started = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(started);
    }

    TimeSpan OnMainThread(Action start, Func<bool> done)
    {
        var held = TimeSpan.Zero;
        Runtime.Queue.JobTimed = t => held += t;
        try
        {
            held += Timed(start);
            var end = DateTime.UtcNow.AddMinutes(1);
            while (!done() && DateTime.UtcNow < end) host.Step();
            if (!done()) throw new TimeoutException("The store did not answer.");
            return held;
        }
        finally
        {
            Runtime.Queue.JobTimed = null;
        }
    }

    static FacePlayerData Create(int changes)
    {
        var random = new Random(3);
        var day = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        FaceUser Friend(int i, string type) => new()
        {
            changeType = type,
            id = (100_000_000_000L + i * 7919L).ToString(System.Globalization.CultureInfo.InvariantCulture),
            fullName = "Friend Name " + random.Next(),
            profilePic = "https://graph.example/" + i + "/picture?type=large",
            startChangeDate = day.AddHours(-i),
            endChangeDate = day.AddHours(-i + 1),
        };
        var ranked = Enumerable.Range(0, Ranked).Select(i => Friend(i, "")).ToList();
        return new FacePlayerData
        {
            oldStalkersList = ranked,
            oldStalkersIdList = ranked.Select(u => u.id).ToList(),
            changesList = Enumerable.Range(0, changes).Select(i => Friend(i, ((i % 4) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList(),
            syncDataList = Enumerable.Range(0, Syncs).Select(i => new FaceSyncData { syncDate = day.AddDays(-i), totalFriends = 5_000, addedFriends = i % 3 }).ToList(),
        };
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
