using System.Text;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Serialization;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Foundation.Storage;

/// <summary>Save files written by someone else: lengths that lie, records that are missing.</summary>
public sealed class HostileSaveFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public HostileSaveFileTests() => DebugLog.Clear();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_hand_made_file_is_byte_for_byte_what_the_app_writes()
    {
        var data = new WhatsAppPlayerData { oldStalkersList = new(0), oldStalkersIdsList = new(4) { "a" } };
        var ours = new MemoryStream();
        RecordFormats.WhatsAppPlayerData.Write(ours, data);

        Assert.Equal(ours.ToArray(), Crafted(new(0, 0), new(1, 4), "a"));
    }

    public static TheoryData<string, ListClaim, ListClaim, string> LyingLengths => new()
    {
        // A few bytes of "empty slots" claim a billion of them.
        { "one text entry in 2^30 slots", new(0, 0), new(1, 1 << 30), "slots" },
        { "no contact in 2^30 slots", new(0, 1 << 30), new(0, 0), "slots" },
        { "size and slots both 2^30", new(1 << 30, 1 << 30), new(0, 0), "entries" },
        { "text size above its slots", new(0, 0), new(5, 2), "exceeds" },
        { "largest size over four slots", new(0, 0), new(int.MaxValue, 4), "exceeds" },
        { "negative size", new(-1, 4), new(0, 0), "negative" },
    };

    [Theory]
    [MemberData(nameof(LyingLengths))]
    public void A_list_whose_lengths_lie_is_refused_before_its_items_are_built(string name, ListClaim contacts, ListClaim ids, string reason)
    {
        var path = folder.File("wh.dat");
        var bytes = Crafted(contacts, ids, ids.Size > 0 ? "a" : null);
        File.WriteAllBytes(path, bytes);

        Assert.Null(SaveFile.Load(path, RecordFormats.WhatsAppPlayerData));

        Assert.True(DebugLog.Lines.Any(l => l.Contains("wh.dat") && l.Contains(reason)), name + ": " + string.Join("\n", DebugLog.Lines));
        Assert.Equal(bytes, File.ReadAllBytes(path + SaveFile.BadSuffix));
    }

    [Theory]
    [InlineData(0, 16)]   // an empty list keeps a little room
    [InlineData(0, 300)]  // more room than 2 x size + 16, still less than the file's bytes
    [InlineData(3, 22)]
    public void Spare_room_a_list_really_has_stays_readable_and_the_list_is_its_size(int size, int slots)
    {
        var path = folder.File("wh.dat");
        File.WriteAllBytes(path, Crafted(new(0, slots), new(size, Math.Max(slots, size)), size > 0 ? "a" : null));
        Assert.True(slots <= new FileInfo(path).Length || slots <= 2 * size + 16);

        var back = SaveFile.Load(path, RecordFormats.WhatsAppPlayerData);

        Assert.NotNull(back);
        Assert.Empty(back.oldStalkersList!);
        Assert.Equal(size, back.oldStalkersIdsList!.Count);
        Assert.Equal(size, back.oldStalkersIdsList.Capacity);
    }

    [Fact]
    public void A_list_emptied_after_growing_large_is_written_so_it_reads_back()
    {
        var ids = Enumerable.Range(0, 50_000).Select(i => (string?)i.ToString()).ToList();
        ids.Clear();
        var path = folder.File("wh.dat");
        Assert.True(SaveFile.Save(path, new WhatsAppPlayerData { oldStalkersList = [], oldStalkersIdsList = ids }, RecordFormats.WhatsAppPlayerData));

        var back = SaveFile.Load(path, RecordFormats.WhatsAppPlayerData);

        Assert.NotNull(back);
        Assert.Empty(back.oldStalkersIdsList!);
    }

    [Fact]
    public void Empty_records_in_record_lists_are_dropped_and_empty_texts_kept()
    {
        var data = new FacePlayerData
        {
            oldStalkersList = [null!, new FaceUser { id = "10" }, null!],
            changesList = [null!],
            oldStalkersIdList = [null, "10"],
            syncDataList = [null!],
        };
        var path = folder.File("fb1.dat");
        Assert.True(SaveFile.Save(path, data, RecordFormats.FacePlayerData));

        var back = SaveFile.Load(path, RecordFormats.FacePlayerData);

        Assert.NotNull(back);
        Assert.Equal(["10"], back.oldStalkersList!.Select(u => u.id));
        Assert.Empty(back.changesList!);
        Assert.Empty(back.syncDataList!);
        Assert.Equal([null, "10"], back.oldStalkersIdList!);
    }

    /// <summary>Size and item-array length of one list in a hand-made file.</summary>
    public sealed record ListClaim(int Size, int Slots);

    /// <summary>
    /// A "/wh.dat" file laid out as the app writes it, with the lengths as claimed: the contacts'
    /// item array holds only empty slots, the ids' array <paramref name="text"/> then empty slots.
    /// </summary>
    static byte[] Crafted(ListClaim contacts, ListClaim ids, string? text)
    {
        var b = new List<byte>();
        void Int(int v) => b.AddRange(BitConverter.GetBytes(v));
        void Text(string v)
        {
            var bytes = Encoding.UTF8.GetBytes(v);
            for (uint n = (uint)bytes.Length; ; n >>= 7)
            {
                if (n < 0x80) { b.Add((byte)n); break; }
                b.Add((byte)(n | 0x80));
            }
            b.AddRange(bytes);
        }
        void Nulls(int n)
        {
            if (n == 1) b.Add(10);
            else if (n is > 1 and < 256) { b.Add(13); b.Add((byte)n); }
            else if (n >= 256) { b.Add(14); Int(n); }
        }
        string lib = NrbfSaveLibrary.Name;
        string userList = $"System.Collections.Generic.List`1[[WhatsAppUser, {lib}]]";
        string textList = "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

        b.Add(0); Int(1); Int(-1); Int(1); Int(0);
        b.Add(12); Int(2); Text(lib);
        b.Add(5); Int(1); Text("WhatsAppPlayerData"); Int(2); Text("oldStalkersList"); Text("oldStalkersIdsList");
        b.Add(3); b.Add(3); Text(userList); Text(textList); Int(2);
        b.Add(9); Int(3); b.Add(9); Int(4);

        b.Add(4); Int(3); Text(userList); Int(3); Text("_items"); Text("_size"); Text("_version");
        b.Add(4); b.Add(0); b.Add(0); Text("WhatsAppUser[]"); Int(2); b.Add(8); b.Add(8);
        b.Add(9); Int(5); Int(contacts.Size); Int(0);

        b.Add(4); Int(4); Text(textList); Int(3); Text("_items"); Text("_size"); Text("_version");
        b.Add(6); b.Add(0); b.Add(0); b.Add(8); b.Add(8);
        b.Add(9); Int(6); Int(ids.Size); Int(0);

        b.Add(7); Int(5); b.Add(0); Int(1); Int(contacts.Slots); b.Add(4); Text("WhatsAppUser"); Int(2);
        Nulls(contacts.Slots);

        b.Add(17); Int(6); Int(ids.Slots);
        int filled = 0;
        if (text != null && ids.Slots > 0) { b.Add(6); Int(7); Text(text); filled = 1; }
        Nulls(ids.Slots - filled);

        b.Add(11);
        return b.ToArray();
    }
}
