using ProfileWatch.Facebook;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.WhatsApp;
using Xunit;

namespace ProfileWatch.Tests.Foundation.Storage;

/// <summary>What every save store does with its file: where it lies, and the order of its reads and writes.</summary>
public class SaveStoreTests
{
    /// <summary>Each store's save and read as its callers make them, and the name its file gets.</summary>
    sealed record Store(string FileName, Func<HeadlessHost, bool> Save, Action Load);

    static bool Answer(HeadlessHost host, Action<Action<bool>> save)
    {
        bool? answer = null;
        save(ok => answer = ok);
        Assert.True(host.RunUntil(() => answer != null, 5));
        return answer!.Value;
    }

    static Store For(string store) => store switch
    {
        "instagram" => new("111.dat", host =>
        {
            InstaSaveManager.Instance!.currentUser = new InstaMyUser { id = "111" };
            return Answer(host, ok => InstaSaveManager.Instance!.Save(ok));
        }, () => InstaSaveManager.Instance!.Load()),
        "facebook" => new("fb111.dat", host =>
        {
            FaceSaveManager.Instance!.currentUser = new FaceMyUser { id = "111" };
            return Answer(host, ok => FaceSaveManager.Instance!.Save(ok));
        }, () => FaceSaveManager.Instance!.Load()),
        "names" => new("un2.dat", _ => FaceNamesSaveManager.Instance!.Save(), () => FaceNamesSaveManager.Instance!.Load()),
        "profile urls" => new("un.dat", _ => FaceProfileUrlSaveManager.Instance!.Save(), () => FaceProfileUrlSaveManager.Instance!.Load()),
        "whatsapp" => new("wh.dat", host => Answer(host, ok => WhatsAppSaveManager.Instance!.Save(ok)),
            () => WhatsAppSaveManager.Instance!.Load()),
        "settings" => new("uninstall.dat", _ => SettingsManager.Instance!.SaveMainSettings(), () => SettingsManager.Instance!.LoadMainSettings()),
        _ => throw new ArgumentOutOfRangeException(nameof(store), store, null),
    };

    [Theory]
    [InlineData("instagram")]
    [InlineData("facebook")]
    [InlineData("names")]
    [InlineData("profile urls")]
    [InlineData("whatsapp")]
    [InlineData("settings")]
    public void Each_file_lies_in_the_settings_save_folder_and_none_is_read_or_written_while_that_folder_is_unknown(string name)
    {
        using var elsewhere = new TempFolder();
        using var host = TestApp.Start();
        host.Frames(1);
        var store = For(name);
        var settings = SettingsManager.Instance!;
        var before = Directory.GetFiles(host.DataDir, "*", SearchOption.AllDirectories);

        settings.savePath = elsewhere.File("saves");
        Assert.True(store.Save(host));
        Assert.True(File.Exists(Path.Combine(settings.savePath, store.FileName)));
        Assert.Equal(before, Directory.GetFiles(host.DataDir, "*", SearchOption.AllDirectories));

        settings.savePath = "";
        DebugLog.Clear();
        store.Load();
        Assert.False(store.Save(host));
        Assert.Contains(DebugLog.Lines, l => l.StartsWith("[error]") && l.Contains("save folder is not known"));
        Assert.Equal(before, Directory.GetFiles(host.DataDir, "*", SearchOption.AllDirectories));
        Assert.Equal([Path.Combine(elsewhere.File("saves"), store.FileName)], Directory.GetFiles(elsewhere.File("saves")));
    }

    // A save asked while the file is still being read must not write the store's empty state over
    // what the file holds: it waits for the read and writes what was read.
    [Theory]
    [InlineData("instagram")]
    [InlineData("facebook")]
    public void A_save_asked_while_the_file_is_read_runs_after_the_read_and_keeps_what_the_file_held(string name)
    {
        using var host = TestApp.Start();
        host.Frames(1);
        var order = new List<string>();
        Func<List<string?>> kept;
        if (name == "instagram")
        {
            var path = Path.Combine(host.DataDir, "5.dat");
            Assert.True(SaveFile.Save(path, new InstaPlayerData
            {
                lostFollowers = [new InstaUser { id = "31" }], syncDataList = [new InstaSyncData { totalSyncFollowers = 4 }],
            }, RecordFormats.InstaPlayerData));
            var store = InstaSaveManager.Instance!;
            store.currentUser = new InstaMyUser { id = "5" };
            store.LoadInBackground(() => order.Add("loaded"));
            store.Save(_ => order.Add("saved"));
            kept = () => SaveFile.Load(path, RecordFormats.InstaPlayerData)!.lostFollowers!.Select(u => u.id).ToList();
        }
        else
        {
            var path = Path.Combine(host.DataDir, "fb5.dat");
            Assert.True(SaveFile.Save(path, new FacePlayerData
            {
                changesList = [new FaceUser { changeType = "1", id = "31" }], syncDataList = [],
            }, RecordFormats.FacePlayerData));
            var store = FaceSaveManager.Instance!;
            store.currentUser = new FaceMyUser { id = "5" };
            store.LoadInBackground(() => order.Add("loaded"));
            store.Save(_ => order.Add("saved"));
            kept = () => SaveFile.Load(path, RecordFormats.FacePlayerData)!.changesList!.Select(u => u.id).ToList();
        }
        host.Settle();

        Assert.Equal(["loaded", "saved"], order);
        Assert.Equal(["31"], kept());
    }
}
