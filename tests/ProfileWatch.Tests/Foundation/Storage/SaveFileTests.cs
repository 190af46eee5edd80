using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Serialization;
using ProfileWatch.Tests.Foundation.Records;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Foundation.Storage;

public class SaveFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public SaveFileTests() => DebugLog.Clear();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_missing_file_gives_nothing_and_says_nothing()
    {
        Assert.Null(SaveFile.Load(folder.File("none.dat"), RecordFormats.NamesData));
        Assert.Null(SaveFile.Load(Path.Combine(folder.Path, "no-folder", "none.dat"), RecordFormats.NamesData));
        Assert.Empty(DebugLog.Lines);
    }

    [Fact]
    public void Save_then_load_gives_the_record_back_and_leaves_no_temporary_file()
    {
        var path = folder.File("un2.dat");
        Assert.True(SaveFile.Save(path, RecordSamples.Names(), RecordFormats.NamesData));
        FieldComparer.AssertSame(RecordSamples.Names(), SaveFile.Load(path, RecordFormats.NamesData));
        Assert.Equal(["un2.dat"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    public static TheoryData<string> BadContents => new() { "truncated", "other root record", "random bytes", "empty", "bad list size" };

    [Theory]
    [MemberData(nameof(BadContents))]
    public void An_unreadable_file_gives_nothing_is_logged_and_kept_aside_and_the_next_save_is_good(string kind)
    {
        var path = folder.File("un2.dat");
        var bytes = Contents(kind);
        File.WriteAllBytes(path, bytes);

        Assert.Null(SaveFile.Load(path, RecordFormats.NamesData));
        Assert.Contains(DebugLog.Lines, l => l.Contains("un2.dat"));
        if (kind == "bad list size") Assert.Contains(DebugLog.Lines, l => l.Contains("exceeds"));
        Assert.Equal(bytes, File.ReadAllBytes(path + SaveFile.BadSuffix));

        Assert.True(SaveFile.Save(path, RecordSamples.Names(), RecordFormats.NamesData));
        FieldComparer.AssertSame(RecordSamples.Names(), SaveFile.Load(path, RecordFormats.NamesData));
        Assert.Equal(bytes, File.ReadAllBytes(path + SaveFile.BadSuffix));
    }

    [Fact]
    public void Each_unreadable_file_is_kept_aside_the_newest_first_and_the_oldest_dropped()
    {
        var path = folder.File("wh.dat");
        var versions = Enumerable.Range(1, SetAsideFiles.Kept + 2).Select(i => new byte[] { 1, 2, (byte)i }).ToList();
        foreach (var bytes in versions)
        {
            File.WriteAllBytes(path, bytes);
            Assert.Null(SaveFile.Load(path, RecordFormats.WhatsAppPlayerData));
            Assert.False(File.Exists(path));
        }

        var kept = Enumerable.Range(0, SetAsideFiles.Kept).Select(age => File.ReadAllBytes(SetAsideFiles.CopyName(path, age)));
        Assert.Equal(Enumerable.Reverse(versions).Take(SetAsideFiles.Kept), kept);
        Assert.Equal(["wh.dat.bad", "wh.dat.bad.1", "wh.dat.bad.2"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    static byte[] Contents(string kind)
    {
        var good = Bytes(RecordFormats.NamesData, RecordSamples.Names());
        switch (kind)
        {
            case "truncated": return good[..(good.Length / 2)];
            case "other root record": return Bytes(RecordFormats.UserNamesData, RecordSamples.UserNames());
            case "random bytes":
                var noise = new byte[512];
                new Random(7).NextBytes(noise);
                return noise;
            case "empty": return [];
            case "bad list size":
                // A list that claims more entries than its item array holds.
                var lying = new NrbfRecordFormat<NamesData>("NamesData", () => new())
                    .TextList("userNames", x => x.userNames, (x, v) => x.userNames = v)
                    .TextList("fullNames", x => x.fullNames, (x, v) => x.fullNames = v);
                var data = new NamesData { userNames = new List<string?>(1) { "a" }, fullNames = [] };
                var b = Bytes(lying, data);
                var marker = System.Text.Encoding.ASCII.GetBytes("_version");
                int at = b.AsSpan().IndexOf(marker) + marker.Length + 3 + 2 + 5; // member types, int codes, items reference
                BitConverter.GetBytes(5).CopyTo(b, at);
                return b;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_and_says_so()
    {
        var path = folder.File("un2.dat");
        SaveFile.Save(path, RecordSamples.Names(), RecordFormats.NamesData);
        var before = File.ReadAllBytes(path);

        var failing = new NrbfRecordFormat<NamesData>("NamesData", () => new())
            .TextList("userNames", x => x.userNames, (x, v) => x.userNames = v)
            .TextList("fullNames", _ => throw new IOException("disk full"), (x, v) => x.fullNames = v);

        Assert.False(SaveFile.Save(path, RecordSamples.Names(), failing));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Contains(DebugLog.Lines, l => l.Contains("disk full"));
        Assert.Equal(["un2.dat"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("123", "/fb123.dat")]
    [InlineData("0", "/fb0.dat")]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("12a", null)]
    [InlineData("../../x", null)]
    [InlineData("1/2", null)]
    [InlineData(" 12", null)]
    [InlineData("\u0661\u0662", null)] // digits, but not ASCII ones
    [InlineData("18446744073709551615", "/fb18446744073709551615.dat")] // the largest 64-bit id
    [InlineData("123456789012345678901234567890", "/fb123456789012345678901234567890.dat")]
    [InlineData("1234567890123456789012345678901", null)]
    public void Ids_in_file_names_must_be_ascii_digits(string? id, string? expected)
    {
        Assert.Equal(expected, SaveFile.NameForId("/fb", id, ".dat"));
        Assert.Equal(expected == null, DebugLog.Lines.Any(l => l.StartsWith("[error]")));
    }

    [Fact]
    public void A_page_cannot_make_a_file_name_of_any_length()
    {
        Assert.Null(SaveFile.NameForId("/fb", new string('7', 300), ".dat"));
        Assert.Null(SaveFile.NameForId("/", new string('7', 100_000), ".dat"));
        // The log line stays short: it gives the length, not the id.
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("7777"));
    }

    static byte[] Bytes<T>(NrbfRecordFormat<T> format, T value) where T : class
    {
        var ms = new MemoryStream();
        format.Write(ms, value);
        return ms.ToArray();
    }
}
