using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using static ProfileWatch.Tests.Facebook.FacePluginApp;

namespace ProfileWatch.Tests.Facebook;

public class FacePluginDataParserTests
{
    static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public static TheoryData<string, string, string, string> GoodRecords => new()
    {
        // record, type, picture address, name
        { Record("1", "123", "Ann Lee", Ms(Noon), Ms(Noon.AddHours(1)), "http://cdn.localhost/a.jpg?x=1&amp;y=2"), "1",
            "http://cdn.localhost/a.jpg?x=1&amp;y=2", "Ann Lee" },
        { Record("4", "456", "Bo", Ms(Noon), Ms(Noon.AddHours(1))), "4", "http://graph.facebook.localhost/456/picture?type=large", "Bo" },
        { Record("2", "john.doe", "Jo_hn", Ms(Noon), Ms(Noon.AddHours(1))), "2",
            "http://graph.facebook.localhost/john.doe/picture?type=large", "Jo_hn" },
        // more fields than six: the first six count
        { Record("3", "789", "Cy", Ms(Noon), Ms(Noon.AddHours(1))) + "_,extra", "3",
            "http://graph.facebook.localhost/789/picture?type=large", "Cy" },
    };

    [Theory]
    [MemberData(nameof(GoodRecords))]
    public void A_change_record_becomes_a_profile_with_local_times(string record, string type, string picture, string name)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        using var app = new FacePluginApp(zone);
        var user = FacePluginDataParser.ReadChangeRecord(record)!;
        Assert.Equal(type, user.changeType);
        Assert.Equal(name, user.fullName);
        Assert.Equal(picture, user.profilePic);
        Assert.Equal(new DateTime(2026, 3, 1, 14, 0, 0), user.startChangeDate);
        Assert.Equal(new DateTime(2026, 3, 1, 15, 0, 0), user.endChangeDate);
    }

    [Theory]
    [InlineData("1_,123_,Ann_,-_,1000", "5 fields")]
    [InlineData("1_,123_,Ann_,-_,10.5_,2000", "start time")]
    [InlineData("1_,123_,Ann_,-_,1000_,", "end time")]
    [InlineData("1_,123_,Ann_,-_,1000_,99999999999999999999", "end time")]
    [InlineData("1_,123_,Ann_,-_,1000_,999999999999999999", "end time")]
    public void A_malformed_record_is_refused(string record, string said)
    {
        using var app = new FacePluginApp();
        var e = Assert.Throws<FormatException>(() => FacePluginDataParser.ReadChangeRecord(record));
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void A_record_without_a_name_is_skipped_and_the_others_are_kept()
    {
        using var app = new FacePluginApp();
        Assert.Null(FacePluginDataParser.ReadChangeRecord(Record("1", "1", "", 0, 1)));
        app.Send("BackgroundChangesReceived", Delivery(Record("1", "1", "", 0, 1), Record("2", "2", "Kept", 0, 1)));
        Assert.Equal(["Kept"], Store.changesList!.Select(u => u.fullName));
    }

    public static TheoryData<string, string[], string[]> NameMessages => new()
    {
        // text, keys stored, names stored (the store already holds "known" -> "Known One")
        { "anna.k_,Anna K_;123_,Bob B_;", ["known", "anna.k", "123"], ["Known One", "Anna K", "Bob B"] },
        { "known_,Other Name_;anna.k_,Anna K_;anna.k_,Anna Again_;", ["known", "anna.k"], ["Known One", "Anna K"] },
        // a record without its display name adds nothing, so the lists stay index-aligned
        { "lonely_;_;77_,Seven_,extra_;", ["known", "77"], ["Known One", "Seven"] },
        { "", ["known"], ["Known One"] },
    };

    [Theory]
    [MemberData(nameof(NameMessages))]
    public void Temporary_names_add_only_unknown_keys(string text, string[] keys, string[] names)
    {
        using var app = new FacePluginApp();
        var names0 = FaceNamesSaveManager.Instance!;
        names0.Load();
        names0.userNames.Add("known");
        names0.fullNames.Add("Known One");

        app.Send("TempNamesExtracted", text);

        Assert.Equal(keys, names0.userNames);
        Assert.Equal(names, names0.fullNames);
        Assert.Equal(keys.Length - 1, FacePluginDataParser.NewNamesCount);
    }

    [Fact]
    public void Pending_names_are_written_once_past_twenty_or_at_the_next_deactivated_names()
    {
        using var app = new FacePluginApp();
        var file = Path.Combine(app.Host.DataDir, "un2.dat");
        string Names(int from, int count) => string.Concat(Enumerable.Range(from, count).Select(i => $"{i}_,Person {i}_;"));

        app.Send("TempNamesExtracted", Names(1, 5));
        Assert.False(File.Exists(file));
        Assert.Equal(5, FacePluginDataParser.NewNamesCount);

        app.Send("TempNamesExtracted", Names(6, 25));
        Assert.Equal(0, FacePluginDataParser.NewNamesCount);
        Assert.Equal(30, SaveFile.Load(file, RecordFormats.NamesData)!.userNames!.Count);

        app.Send("TempNamesExtracted", Names(31, 2));
        app.Send("FriendsExtracted", "999_;");
        Assert.Equal(0, FacePluginDataParser.NewNamesCount);
        var saved = SaveFile.Load(file, RecordFormats.NamesData)!;
        Assert.Equal(32, saved.userNames!.Count);
        Assert.Equal("Person 32", saved.fullNames![^1]);
    }

    public static TheoryData<string, string[], bool> DeactivatedMessages => new()
    {
        // text, deactivated names after it (the store starts with ["Old"]), deactivated screen set up
        { UserId + "_;Ann_,Bo_,_,Ann", ["Ann", "Bo", "Ann"], true },
        { UserId + "_;", ["Old"], true },
        { UserId + "_;_,", [], true },
        { "999_;Ann_,Bo", ["Old"], false },
        { UserId, ["Old"], false },
        { "", ["Old"], false },
    };

    [Theory]
    [MemberData(nameof(DeactivatedMessages))]
    public void Deactivated_names_are_taken_for_the_current_user_only(string text, string[] expected, bool screenSetUp)
    {
        using var app = new FacePluginApp();
        Store.deactivatedNames = ["Old"];
        app.Send("FriendsExtracted", text);
        Assert.Equal(expected, Store.deactivatedNames);
        Assert.Equal(screenSetUp, FaceDeactivatedPanelController.Instance!.isSetup);
    }

    [Fact]
    public void A_malformed_delivery_is_reported_without_its_names_and_changes_nothing_stored()
    {
        using var app = new FacePluginApp();
        app.Send("BackgroundChangesReceived", Delivery(Record("1", "11", "First Friend", 0, 1)));
        var before = File.ReadAllBytes(app.SaveFilePath);
        var calls = app.Host.FakePlugin!.Calls.Count;
        DebugLog.Clear();

        app.Send("ForegroundChangesReceived", Delivery(
            Record("1", "22", "Secret Person", app.NowMs(-5), app.NowMs()),
            "2_,33_,Another Secret_,-_,soon_,later",
            Record("1", "44", "Third Secret", app.NowMs(-5), app.NowMs())));

        Assert.Equal(["First Friend"], Store.changesList!.Select(u => u.fullName));
        Assert.Single(Store.syncDataList!);
        Assert.Equal(before, File.ReadAllBytes(app.SaveFilePath));
        Assert.Equal(calls, app.Host.FakePlugin.Calls.Count); // no delete, no check
        Assert.True(app.Host.IsShown("MessagePanel"));

        var form = Assert.Single(app.Uploads).Form!.ToDictionary(f => f.Key, f => f.Value);
        Assert.Equal("FacePluginExtractData", form["gameobject"]);
        Assert.Equal("DetermineChanges", form["method"]);
        Assert.StartsWith("!!!ERROR IN PLUGIN!!! The start time", form["message"]);
        Assert.Equal("record 2 of 3: [digits 1]_,[digits 2]_,[text 14]_,-_,[text 4]_,[text 5]", form["code_snippet"]);
        foreach (var secret in new[] { "Secret" })
        {
            Assert.DoesNotContain(form.Values, v => v.Contains(secret));
            Assert.DoesNotContain(DebugLog.Lines, l => l.Contains(secret));
        }
    }
}
