/*
 * Times saving and loading one generated account through several routes that share the files and
 * objects prepared in Setup. Setup builds the records, copies them into mirror types for the
 * BinaryFormatter, and writes one file per format; the load benchmarks read those files and the
 * save benchmarks overwrite a separate scratch file. Setup therefore has to run before any
 * benchmark, and Cleanup removes the folder with everything in it.
 */
using Mirror = ProfileWatch.Tests.Foundation.Records.Mirror;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Bench;

/// <summary>
/// Save and load of an Instagram save file with 100,000 followers and 100,000 followed accounts
/// (and their id lists): our codec against the reference binary formatter on the same graph, and
/// against writing the same number of bytes with a plain file stream.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveLoadBenchmarks
{
    const int Users = 100_000;
    /// <summary>
    /// 65,536 bytes, given to every FileStream a benchmark opens here, so that buffer size does not
    /// tell them apart.
    /// </summary>
    const int BufferSize = 1 << 16;

    string folder = "";
    InstaPlayerData data = null!;
    Mirror.InstaPlayerData mirror = null!;
    byte[] sameCount = [];
    string ourFile = "", theirFile = "", scratch = "";

    [GlobalSetup]
    public void Setup()
    {
        // The generated benchmark process does not carry the project's runtime switch.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        // The process id keeps benchmark processes that run at the same time out of each other's
        // files.
        folder = Path.Combine(Path.GetTempPath(), "pw-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        ourFile = Path.Combine(folder, "ours.dat");
        theirFile = Path.Combine(folder, "theirs.dat");
        scratch = Path.Combine(folder, "scratch.dat");

        // The fixed seed repeats the same random draws in each process, which keeps the runs
        // comparable.
        var random = new Random(1);
        data = LargeAccount.Create(Users, random);
        mirror = ToMirror(data);

        using (var s = File.Create(ourFile)) RecordFormats.InstaPlayerData.Write(s, data);
        using (var s = File.Create(theirFile)) Formatter().Serialize(s, mirror);
        // The length is read only after the using statement above has closed the file, when every
        // buffered byte is in it. The plain write benchmark depends on this size.
        sameCount = new byte[new FileInfo(ourFile).Length];
        random.NextBytes(sameCount);
        Console.WriteLine($"// our file {new FileInfo(ourFile).Length:N0} bytes, formatter file {new FileInfo(theirFile).Length:N0} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Called anew for each use, so the timed formatter benchmarks include creating the formatter
    /// and its binder.
    /// </summary>
    static BinaryFormatter Formatter() => new() { Binder = new Mirror.MirrorBinder() };

    [Benchmark(Baseline = true, Description = "Save: plain FileStream write, same byte count")]
    public void SavePlainWrite()
    {
        // FileMode.Create empties the scratch file left by the previous call. The stream is
        // disposed as the method ends, so handing its buffer to the system is timed too, but no
        // flush to disk is requested.
        using var s = new FileStream(scratch, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize);
        s.Write(sameCount);
    }

    [Benchmark(Description = "Save: our writer to a FileStream")]
    public void SaveOurs()
    {
        using var s = new FileStream(scratch, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize);
        RecordFormats.InstaPlayerData.Write(s, data);
    }

    [Benchmark(Description = "Save: our save helper (temp file, flush to disk, rename)")]
    public void SaveOursAtomic() => SaveFile.Save(scratch, data, RecordFormats.InstaPlayerData);

    [Benchmark(Description = "Save: reference BinaryFormatter to a FileStream")]
    public void SaveFormatter()
    {
        using var s = new FileStream(scratch, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize);
        Formatter().Serialize(s, mirror);
    }

    /// <summary>
    /// The loaded object is returned so that the benchmark runner consumes it and the work cannot
    /// be optimised away.
    /// </summary>
    [Benchmark(Description = "Load: our reader")]
    public InstaPlayerData LoadOurs() => SaveFile.Load(ourFile, RecordFormats.InstaPlayerData)!;

    // What the standard reader alone costs; our load is this plus the mapping onto the records.
    [Benchmark(Description = "Load: System.Formats.Nrbf decode alone")]
    public object LoadDecodeOnly() =>
        System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(File.ReadAllBytes(ourFile), writable: false));

    [Benchmark(Description = "Load: reference BinaryFormatter")]
    public object LoadFormatter()
    {
        using var s = new FileStream(theirFile, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize);
        return Formatter().Deserialize(s);
    }

    /// <summary>
    /// Copies the record graph into the mirror types, keeping its shape as well as its values.
    /// </summary>
    static Mirror.InstaPlayerData ToMirror(InstaPlayerData d)
    {
        // Keyed by object identity: a user object found in both lists gets one mirror object,
        // which the formatter writes once and then refers to. Two separate objects with equal
        // contents stay two.
        var users = new Dictionary<InstaUser, Mirror.InstaUser>(ReferenceEqualityComparer.Instance);
        Mirror.InstaUser M(InstaUser u)
        {
            if (!users.TryGetValue(u, out var m))
            {
                m = new Mirror.InstaUser
                {
                    id = u.id, userName = u.userName, fullName = u.fullName, profilePic = u.profilePic, requested = u.requested,
                    startChangeDate = u.startChangeDate, endChangeDate = u.endChangeDate, exactChangeDate = u.exactChangeDate,
                };
                users.Add(u, m);
            }
            return m;
        }
        // The list must not be null; the null-forgiving mark only silences the compiler, and
        // Select would throw.
        List<Mirror.InstaUser> L(List<InstaUser>? l) => l!.Select(M).ToList();
        // The id lists are the same instances the records hold, not copies. The lists set to empty
        // here are not read from d, so both graphs match only while d's are empty as well.
        return new Mirror.InstaPlayerData
        {
            lastFollowersList = L(d.lastFollowersList),
            lastFollowingList = L(d.lastFollowingList),
            lostFollowers = [], gainedFollowers = [], stoppedFollowing = [], startedFollowing = [], oldStalkersList = [],
            lastFollowersIdsList = d.lastFollowersIdsList,
            lastFollowingIdsList = d.lastFollowingIdsList,
            oldStalkersIdList = [],
            syncDataList = d.syncDataList!.Select(s => new Mirror.InstaSyncData
            {
                syncDate = s.syncDate, totalSyncFollowers = s.totalSyncFollowers, totalSyncFollowing = s.totalSyncFollowing,
            }).ToList(),
        };
    }
}
