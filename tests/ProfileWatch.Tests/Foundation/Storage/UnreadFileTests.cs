using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Serialization;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Tests.Foundation.Records;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Foundation.Storage;

/// <summary>
/// A file that could not be read: set aside only when it was read whole and does not decode; kept
/// where it is, with nothing saved over it, when the read failed for a passing cause.
/// </summary>
public class UnreadFileTests
{
    /// <summary>The names format, whose reading runs out of memory while <paramref name="starved"/> answers true.</summary>
    static NrbfRecordFormat<NamesData> MemoryStarved(Func<bool> starved) => new NrbfRecordFormat<NamesData>("NamesData", () => new())
        .TextList("userNames", x => x.userNames, (x, v) => x.userNames = starved() ? throw new OutOfMemoryException() : v)
        .TextList("fullNames", x => x.fullNames, (x, v) => x.fullNames = v);

    // What keeps the good file from being read now: memory running out while it decodes, or
    // another program holding it open without sharing.
    [Theory]
    [InlineData("out of memory")]
    [InlineData("sharing violation")]
    public void A_read_that_fails_for_a_passing_cause_keeps_the_file_and_nothing_is_saved_over_it_until_a_read_succeeds(string cause)
    {
        using var folder = new TempFolder();
        ProcessState.ResetAll();
        var path = folder.File("un2.dat");
        Assert.True(SaveFile.Save(path, RecordSamples.Names(), RecordFormats.NamesData));
        var good = File.ReadAllBytes(path);
        bool starved = cause == "out of memory";
        var format = MemoryStarved(() => starved);
        var holder = cause == "sharing violation" ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None) : null;

        Assert.Null(SaveFile.Load(path, format));
        holder?.Dispose();
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + SaveFile.BadSuffix));
        Assert.Equal("un2.dat", ReadFailures.NotReadPending);
        Assert.Null(ReadFailures.SetAsidePending);

        // The area starts empty, and its save would write that emptiness over the good file.
        Assert.False(SaveFile.Save(path, new NamesData { userNames = [], fullNames = [] }, RecordFormats.NamesData));
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.False(SaveFailures.Pending);

        starved = false;
        FieldComparer.AssertSame(RecordSamples.Names(), SaveFile.Load(path, format));
        Assert.True(SaveFile.Save(path, new NamesData { userNames = ["k"], fullNames = ["Kim"] }, RecordFormats.NamesData));
        Assert.Equal(["k"], SaveFile.Load(path, RecordFormats.NamesData)!.userNames!);
    }

    [Fact]
    public void A_file_read_whole_that_does_not_decode_is_set_aside_and_saves_go_on()
    {
        using var folder = new TempFolder();
        ProcessState.ResetAll();
        var path = folder.File("un2.dat");
        Assert.True(SaveFile.Save(path, RecordSamples.Names(), RecordFormats.NamesData));
        var good = File.ReadAllBytes(path);
        File.WriteAllBytes(path, good[..(good.Length / 2)]);

        Assert.Null(SaveFile.Load(path, RecordFormats.NamesData));
        Assert.False(File.Exists(path));
        Assert.Equal("un2.dat.bad", ReadFailures.SetAsidePending);
        Assert.Null(ReadFailures.NotReadPending);
        Assert.True(SaveFile.Save(path, RecordSamples.Names(), RecordFormats.NamesData));
    }

    static bool MessageShown => Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory);
    static string? Shown => MessagePanelController.Instance!.messageText!.Content;

    /// <summary>The Instagram store of user 5 reads its file as the area's run would.</summary>
    static void LoadInstagram(HeadlessHost host)
    {
        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "5" };
        bool loaded = false;
        store.LoadInBackground(() => loaded = true);
        Assert.True(host.RunUntil(() => loaded, 5));
    }

    static bool SaveInstagram(HeadlessHost host)
    {
        bool? answer = null;
        InstaSaveManager.Instance!.Save(ok => answer = ok);
        Assert.True(host.RunUntil(() => answer != null, 5));
        return answer!.Value;
    }

    [Fact]
    public void A_saved_list_that_was_set_aside_is_told_once_per_start_by_the_name_it_was_kept_under()
    {
        using var host = TestApp.Start();
        host.Frames(2);
        var path = Path.Combine(host.DataDir, "5.dat");
        var good = new MemoryStream();
        RecordFormats.InstaPlayerData.Write(good, RecordSamples.InstaPlayer());
        File.WriteAllBytes(path, good.ToArray()[..200]);

        LoadInstagram(host);
        Assert.Empty(InstaSaveManager.Instance!.oldStalkersList!);
        Assert.True(host.RunUntil(() => MessageShown, 2));
        Assert.Equal(string.Format(SaveFailureNotice.SetAsideMessage, "5.dat.bad"), Shown);
        host.Click("MessageOkButton");
        Assert.True(host.RunUntil(() => !MessageShown, 2));

        // Once per start: a second one is only logged; a new start tells it again.
        File.WriteAllBytes(path, [1, 2, 3]);
        LoadInstagram(host);
        host.Frames(30);
        Assert.False(MessageShown);

        File.WriteAllBytes(path, [1, 2, 3]);
        host.Restart();
        host.Frames(2);
        LoadInstagram(host);
        Assert.True(host.RunUntil(() => MessageShown, 2));
        Assert.Equal(string.Format(SaveFailureNotice.SetAsideMessage, "5.dat.bad"), Shown);
    }

    [Fact]
    public void A_saved_list_held_by_another_program_is_told_kept_and_not_saved_over_until_it_is_read()
    {
        using var host = TestApp.Start();
        host.Frames(2);
        var path = Path.Combine(host.DataDir, "5.dat");
        Assert.True(SaveFile.Save(path, RecordSamples.InstaPlayer(), RecordFormats.InstaPlayerData));
        var good = File.ReadAllBytes(path);

        using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)) LoadInstagram(host);
        Assert.True(host.RunUntil(() => MessageShown, 2));
        Assert.Equal(SaveFailureNotice.NotReadNowMessage, Shown);
        host.Click("MessageOkButton");

        var store = InstaSaveManager.Instance!;
        store.newStalkersList = [];
        store.newStalkersIdsList = [];
        Assert.False(SaveInstagram(host));
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(host.DataDir, "5.dat*"));
        host.Frames(30);
        Assert.False(MessageShown); // no "could not be saved" on top

        LoadInstagram(host);
        Assert.Equal(["", "2"], store.oldStalkersIdList!);
        store.newStalkersList = [new InstaUser { id = "8" }];
        store.newStalkersIdsList = ["8"];
        Assert.True(SaveInstagram(host));
        Assert.Equal(["8"], SaveFile.Load(path, RecordFormats.InstaPlayerData)!.oldStalkersIdList!);
    }
}
