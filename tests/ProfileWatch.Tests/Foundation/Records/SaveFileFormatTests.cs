/*
 * Checks the save file format from both sides: the app's own reader and writer, and
 * BinaryFormatter with the mirror classes as the yardstick. Theories run over the root records in
 * RootCase, while single facts pin details such as exact bytes, shared objects, spare list
 * capacity, empty slots and dates. NrbfDecoder serves as a third reader that shows the raw records
 * without building app objects. Most tests write a sample to memory, read it back and leave the
 * comparison to FieldComparer.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using ProfileWatch.Platform.Serialization;
using Xunit;
using ProfileWatch.Foundation.Records;
using AppRecords = ProfileWatch.Foundation.Records;

namespace ProfileWatch.Tests.Foundation.Records;

#pragma warning disable SYSLIB0011 // the reference formatter is the yardstick here, on trusted test data only

public class SaveFileFormatTests
{
    static BinaryFormatter Reference() => new() { Binder = new Mirror.MirrorBinder() };

    [Theory]
    [MemberData(nameof(RootCase.Names), MemberType = typeof(RootCase))]
    public void Every_root_record_round_trips(string name)
    {
        var c = RootCase.All[name];
        var sample = c.Sample();
        var back = c.Read(new MemoryStream(c.Write(sample)));
        // FieldComparer goes by field names and would accept a mirror, so the type is checked on
        // its own.
        Assert.IsType(sample.GetType(), back);
        FieldComparer.AssertSame(sample, back);
    }

    [Theory]
    [MemberData(nameof(RootCase.Names), MemberType = typeof(RootCase))]
    public void Every_file_decodes_with_the_standard_reader_as_the_named_class(string name)
    {
        var c = RootCase.All[name];
        var bytes = c.Write(c.Sample());
        var root = NrbfDecoder.Decode(new MemoryStream(bytes), out var records);

        var cls = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal(name, cls.TypeName.FullName);
        Assert.Equal(NrbfSaveLibrary.Name, cls.TypeName.AssemblyName!.FullName);
        // Three orders must agree: the members as the format lists them, as the app's class
        // declares them, and as the file holds them. Moving a field in the class without moving it
        // in the format fails here.
        Assert.Equal(c.Members, cls.MemberNames);
        Assert.Equal(FieldComparer.FieldNames(c.Sample().GetType()), cls.MemberNames);
        Assert.Single(records.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);
        // The fixed start of a file: record type 0, root id 1, header id -1, version 1 and 0 as
        // four-byte little-endian numbers, then 12, which opens the library record. That makes 1 +
        // 4 x 4 + 1 = 18 bytes.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12 }, bytes[..18]);
        // Record type 11 marks the end of the message, so nothing may follow it.
        Assert.Equal(11, bytes[^1]);
    }

    [Theory]
    [MemberData(nameof(RootCase.Names), MemberType = typeof(RootCase))]
    public void Reference_formatter_reads_our_files_into_equal_objects(string name)
    {
        var c = RootCase.All[name];
        var sample = c.Sample();
        var theirs = Reference().Deserialize(new MemoryStream(c.Write(sample)));
        Assert.IsType(c.Mirror, theirs);
        FieldComparer.AssertSame(sample, theirs);
    }

    [Theory]
    [MemberData(nameof(RootCase.Names), MemberType = typeof(RootCase))]
    public void We_read_files_the_reference_formatter_wrote(string name)
    {
        var c = RootCase.All[name];
        // The mirror graph is filled from our own file first, which saves a second set of samples.
        // The formatter then writes it anew, and that second file is what our reader gets.
        var mirror = Reference().Deserialize(new MemoryStream(c.Write(c.Sample())));
        var file = new MemoryStream();
        Reference().Serialize(file, mirror);
        // Serialize leaves the stream at its end, so without the rewind the reader would find
        // nothing.
        file.Position = 0;
        FieldComparer.AssertSame(mirror, c.Read(file));
    }

    [Fact]
    public void A_settings_file_is_exactly_the_remoting_layout()
    {
        var expected = new List<byte>();
        void Int(int v) => expected.AddRange(BitConverter.GetBytes(v));
        // Writes the length as a single byte, counted in characters. That matches the format for
        // ASCII text shorter than 128 characters, which holds for the texts used here.
        void Text(string v) { expected.Add((byte)v.Length); expected.AddRange(System.Text.Encoding.UTF8.GetBytes(v)); }

        expected.Add(0); Int(1); Int(-1); Int(1); Int(0);                         // header: root 1, version 1.0
        expected.Add(12); Int(2); Text(NrbfSaveLibrary.Name);                       // the one library
        expected.Add(5); Int(1); Text("MainSettings"); Int(4);                      // root class with members and types
        Text("rated"); Text("firstInstalledVersion"); Text("uniqueId"); Text("autoSyncInstagramProfile");
        expected.AddRange([0, 0, 1, 0]);                                            // primitive, primitive, string, primitive
        expected.AddRange([1, 8, 1]);                                               // boolean, int32, boolean
        Int(2);                                                                     // library id
        expected.Add(1); Int(42); expected.Add(6); Int(3); Text("x"); expected.Add(0); // values; the string inline as object 3
        expected.Add(11);                                                           // end

        Assert.Equal(expected.ToArray(), Write(RecordFormats.MainSettings, RecordSamples.Settings()));
    }

    [Fact]
    public void A_user_in_two_lists_is_written_once_and_stays_one_object()
    {
        var data = RecordSamples.InstaPlayer();
        var bytes = Write(RecordFormats.InstaPlayerData, data);
        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        // Three followers, one user in stoppedFollowing and one in oldStalkersList make 5. The
        // entry in lastFollowingList is the first follower again and adds none.
        Assert.Equal(5, records.Values.OfType<ClassRecord>().Count(r => r.TypeName.FullName == "InstaUser"));

        var back = RecordFormats.InstaPlayerData.Read(new MemoryStream(bytes));
        Assert.Same(back.lastFollowersList![0], back.lastFollowingList![0]);
        // Both are user "2" with equal fields but were two objects when written, so the reader
        // must not merge them by value.
        Assert.NotSame(back.lastFollowersList[1], back.oldStalkersList![0]);

        var theirs = (Mirror.InstaPlayerData)Reference().Deserialize(new MemoryStream(bytes));
        Assert.Same(theirs.lastFollowersList![0], theirs.lastFollowingList![0]);
    }

    [Fact]
    public void The_reader_tells_each_record_it_makes_once_so_a_large_load_can_pace_itself()
    {
        var bytes = Write(RecordFormats.InstaPlayerData, RecordSamples.InstaPlayer());
        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        // Lists are class records in the file too, but of a constructed generic type, and are left
        // out. For this sample that leaves the root, 5 users and 1 sync entry, so 7 calls are
        // expected.
        int objects = records.Values.OfType<ClassRecord>().Count(r => !r.TypeName.IsConstructedGenericType);

        int told = 0;
        var back = RecordFormats.InstaPlayerData.Read(new MemoryStream(bytes), () => told++);

        // The user in two lists is made once, and told once.
        Assert.Same(back.lastFollowersList![0], back.lastFollowingList![0]);
        Assert.Equal(objects, told);
    }

    [Fact]
    public void Lists_are_the_reference_generic_list_with_spare_capacity_kept_in_the_item_array()
    {
        var data = RecordSamples.InstaPlayer(); // followers: capacity 16, 3 users; ids: capacity 8
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Write(RecordFormats.InstaPlayerData, data)));

        var followers = root.GetClassRecord("lastFollowersList")!;
        Assert.Equal("System.Collections.Generic.List`1[[InstaUser, " + NrbfSaveLibrary.Name + "]]", followers.TypeName.FullName);
        Assert.Equal(["_items", "_size", "_version"], followers.MemberNames);
        // The item array is as long as the list's capacity, not its count; _size tells how many
        // slots are in use.
        Assert.Equal(16, ((SZArrayRecord<SerializationRecord>)followers.GetArrayRecord("_items")!).Length);
        Assert.Equal(3, followers.GetInt32("_size"));

        var ids = root.GetClassRecord("lastFollowersIdsList")!;
        // The element type is named by its .NET Framework assembly, since that is the name the
        // reference format carries for strings.
        Assert.Equal("System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]",
            ids.TypeName.FullName);
        Assert.Equal(8, ((SZArrayRecord<string>)ids.GetArrayRecord("_items")!).Length);

        // A null list is written as a null member, while the empty lostFollowers comes back as an
        // empty list. The two must stay apart.
        Assert.Null(root.GetClassRecord("gainedFollowers"));
        var back = RecordFormats.InstaPlayerData.Read(new MemoryStream(Write(RecordFormats.InstaPlayerData, data)));
        Assert.Equal(3, back.lastFollowersList!.Count);
        Assert.Null(back.gainedFollowers);
        Assert.Empty(back.lostFollowers!);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(256, 1)]
    [InlineData(257, 1)]
    [InlineData(1000, 700)]
    [InlineData(497, 241)] // spare room is written up to 2 x count + 16: runs of exactly 256 and 257
    [InlineData(498, 241)]
    public void Runs_of_empty_slots_of_any_length_read_back_in_both_readers(int capacity, int count)
    {
        var ids = new List<string?>(capacity);
        var users = new List<AppRecords.InstaUser>(capacity);
        for (int i = 0; i < count; i++)
        {
            // Puts gaps between the values as well: two nulls after each id, and every second user
            // null. Index 240, the last when count is 241, is filled in both lists, so the run
            // behind it is exactly the spare room.
            ids.Add(i % 3 == 0 ? i.ToString() : null);
            users.Add(i % 2 == 0 ? RecordSamples.Insta(i.ToString()) : null!);
        }
        var data = new AppRecords.InstaPlayerData { lastFollowersIdsList = ids, lastFollowersList = users };
        var bytes = Write(RecordFormats.InstaPlayerData, data);

        // Our reader drops the empty user records (they carry nothing); empty ids stay.
        var ours = RecordFormats.InstaPlayerData.Read(new MemoryStream(bytes));
        FieldComparer.AssertSame(ids, ours.lastFollowersIdsList);
        FieldComparer.AssertSame(users.Where(u => u != null).ToList(), ours.lastFollowersList);
        // The reference keeps the null users, so it is compared with the unfiltered data.
        FieldComparer.AssertSame(data, Reference().Deserialize(new MemoryStream(bytes)));
    }

    [Fact]
    public void Text_keeps_null_apart_from_empty()
    {
        var back = RecordFormats.InstaPlayerData.Read(new MemoryStream(Write(RecordFormats.InstaPlayerData, RecordSamples.InstaPlayer())));
        // The null slot stays in a list of texts, unlike in a list of users, because its position
        // and its difference from "" carry meaning.
        Assert.Equal([null, "", "2"], back.oldStalkersIdList!);
        Assert.Equal("", back.lastFollowersList![1].fullName);
        Assert.Null(back.lastFollowersList[1].profilePic);
    }

    [Fact]
    public void Dates_keep_ticks_and_kind_under_a_zone_far_from_utc()
    {
        var before = Environment.GetEnvironmentVariable("TZ");
        try
        {
            Environment.SetEnvironmentVariable("TZ", "Pacific/Kiritimati"); // UTC+14
            // TimeZoneInfo caches the local zone, so the new variable has no effect until the
            // cache is cleared.
            TimeZoneInfo.ClearCachedData();
            // Makes sure that local time really differs from UTC, as a mix-up of the two could not
            // show otherwise.
            Assert.NotEqual(TimeSpan.Zero, TimeZoneInfo.Local.BaseUtcOffset);

            var now = DateTime.Now;
            var data = new InstaPlayerData { syncDataList = [new InstaSyncData { syncDate = now }] };
            var bytes = Write(RecordFormats.InstaPlayerData, data);

            var ours = RecordFormats.InstaPlayerData.Read(new MemoryStream(bytes)).syncDataList![0].syncDate;
            // Ticks must come back as they were, not shifted by the offset, and the kind must
            // still be Local.
            Assert.Equal((now.Ticks, DateTimeKind.Local), (ours.Ticks, ours.Kind));
            var theirs = ((Mirror.InstaPlayerData)Reference().Deserialize(new MemoryStream(bytes))).syncDataList![0].syncDate;
            Assert.Equal((now.Ticks, DateTimeKind.Local), (theirs.Ticks, theirs.Kind));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails. A null from before removes it again, and the cache is cleared once more for
            // the tests that follow.
            Environment.SetEnvironmentVariable("TZ", before);
            TimeZoneInfo.ClearCachedData();
        }
    }

    [Fact]
    public void A_local_date_marked_as_an_ambiguous_hour_reads_as_local_time()
    {
        // The reference runtime writes a local time in the repeated autumn hour with both top bits set.
        var date = new DateTime(2025, 10, 26, 2, 30, 0, DateTimeKind.Local);
        var data = new AppRecords.InstaPlayerData { syncDataList = [new AppRecords.InstaSyncData { syncDate = date }] };
        var bytes = Write(RecordFormats.InstaPlayerData, data);
        // A date is stored as eight bytes, with the ticks in the low 62 bits and the kind in the
        // top two, where 2 means local. This builds the bytes the writer is expected to have
        // produced.
        var plain = BitConverter.GetBytes(date.Ticks | (2L << 62));
        int at = bytes.AsSpan().IndexOf(plain);
        // IndexOf gives -1 when the bytes are missing, so this stops the test before it patches
        // the wrong place.
        Assert.True(at > 0);
        // Overwrites the eight bytes in place with 3 in the top bits. The length stays the same,
        // so the rest of the file remains valid.
        BitConverter.GetBytes(date.Ticks | (3L << 62)).CopyTo(bytes, at);

        var back = RecordFormats.InstaPlayerData.Read(new MemoryStream(bytes)).syncDataList![0].syncDate;
        Assert.Equal((date.Ticks, DateTimeKind.Local), (back.Ticks, back.Kind));
    }

    [Fact]
    public void WhatsApp_ids_member_is_spelled_with_Ids_and_the_other_spelling_is_not_our_file()
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Write(RecordFormats.WhatsAppPlayerData, RecordSamples.WhatsAppPlayer())));
        Assert.Equal(["oldStalkersList", "oldStalkersIdsList"], root.MemberNames);

        // Builds a format that differs from the app's in one member name alone, so that the
        // refusal can come from nothing else.
        var misspelt = new NrbfRecordFormat<AppRecords.WhatsAppPlayerData>("WhatsAppPlayerData", () => new())
            .List("oldStalkersList", RecordFormats.WhatsAppUser, x => x.oldStalkersList, (x, v) => x.oldStalkersList = v)
            .TextList("oldStalkersIdList", x => x.oldStalkersIdsList, (x, v) => x.oldStalkersIdsList = v);
        var foreign = Write(misspelt, RecordSamples.WhatsAppPlayer());
        Assert.ThrowsAny<Exception>(() => RecordFormats.WhatsAppPlayerData.Read(new MemoryStream(foreign)));
    }

    [Fact]
    public void Settings_read_with_a_null_id_come_back_with_empty_text()
    {
        // A null text is written as null, but the settings reader turns it into "", so callers of
        // uniqueId see no null after a load. Lists of texts keep their nulls instead.
        var file = Write(RecordFormats.MainSettings, new AppRecords.MainSettings { uniqueId = null });
        Assert.Equal("", RecordFormats.MainSettings.Read(new MemoryStream(file)).uniqueId);
        Assert.True(new AppRecords.MainSettings().autoSyncInstagramProfile);
    }

    [Fact]
    public void Another_root_record_is_refused()
    {
        // The file is well formed and just has the wrong root class, so the reader has to check
        // the root's name or members rather than rely on a decoding error.
        var names = Write(RecordFormats.NamesData, RecordSamples.Names());
        var e = Assert.ThrowsAny<Exception>(() => RecordFormats.UserNamesData.Read(new MemoryStream(names)));
        Assert.Contains("NamesData", e.Message);
    }

    /// <summary>
    /// Writes through a fresh stream, and ToArray returns just the bytes written, without the
    /// stream's spare buffer.
    /// </summary>
    static byte[] Write<T>(NrbfRecordFormat<T> format, T value) where T : class
    {
        var ms = new MemoryStream();
        format.Write(ms, value);
        return ms.ToArray();
    }
}
