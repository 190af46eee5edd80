using BenchmarkDotNet.Attributes;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Bench;

/// <summary>
/// Save and load of the Facebook save file (a full ranking of 220 and 5,000 friend-change records
/// with 1,000 sync summaries) and of the WhatsApp save file (20,000 contacts and their ids): how
/// long the thread that does them is held.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AreaSaveFileBenchmarks
{
    const int Changes = 5_000, Syncs = 1_000, Ranked = 220, Contacts = 20_000;

    string folder = "", faceFile = "", whatsFile = "";
    FacePlayerData face = null!;
    WhatsAppPlayerData whats = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "pw-bench-area-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        faceFile = Path.Combine(folder, "fb1.dat");
        whatsFile = Path.Combine(folder, "wh.dat");
        var random = new Random(3);
        var day = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        FaceUser Friend(int i, string type) => new()
        {
            changeType = type,
            id = (100_000_000_000L + i * 7919L).ToString(),
            fullName = "Friend Name " + random.Next(),
            profilePic = "https://graph.example/" + i + "/picture?type=large",
            startChangeDate = day.AddHours(-i),
            endChangeDate = day.AddHours(-i + 1),
        };
        var ranked = Enumerable.Range(0, Ranked).Select(i => Friend(i, "")).ToList();
        face = new FacePlayerData
        {
            oldStalkersList = ranked,
            oldStalkersIdList = ranked.Select(u => u.id).ToList(),
            changesList = Enumerable.Range(0, Changes).Select(i => Friend(i, ((i % 4) + 1).ToString())).ToList(),
            syncDataList = Enumerable.Range(0, Syncs).Select(i => new FaceSyncData { syncDate = day.AddDays(-i), totalFriends = 5_000, addedFriends = i % 3 }).ToList(),
            allNamesResetForBug = false,
        };
        var contacts = Enumerable.Range(0, Contacts).Select(i => new WhatsAppUser
        {
            id = "vcf-" + (i * 2654435761L).ToString("x12"),
            fullName = "Contact Name " + random.Next(),
            number = "+44 7700 " + random.Next(100_000, 999_999),
        }).ToList();
        whats = new WhatsAppPlayerData { oldStalkersList = contacts, oldStalkersIdsList = contacts.Select(c => c.id).ToList() };
        SaveFile.Save(faceFile, face, RecordFormats.FacePlayerData);
        SaveFile.Save(whatsFile, whats, RecordFormats.WhatsAppPlayerData);
        Console.WriteLine($"// Facebook file {new FileInfo(faceFile).Length:N0} bytes, WhatsApp file {new FileInfo(whatsFile).Length:N0} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Description = "Facebook: save (5,000 changes)")]
    public bool FaceSave() => SaveFile.Save(faceFile, face, RecordFormats.FacePlayerData);

    [Benchmark(Description = "Facebook: load (5,000 changes)")]
    public FacePlayerData? FaceLoad() => SaveFile.Load(faceFile, RecordFormats.FacePlayerData);

    [Benchmark(Description = "WhatsApp: save (20,000 contacts)")]
    public bool WhatsSave() => SaveFile.Save(whatsFile, whats, RecordFormats.WhatsAppPlayerData);

    [Benchmark(Description = "WhatsApp: load (20,000 contacts)")]
    public WhatsAppPlayerData? WhatsLoad() => SaveFile.Load(whatsFile, RecordFormats.WhatsAppPlayerData);
}
