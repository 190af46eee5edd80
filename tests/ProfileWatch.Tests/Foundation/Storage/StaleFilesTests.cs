using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.WhatsApp;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Foundation.Storage;

/// <summary>What an earlier run or an older file leaves behind, as a new start finds it.</summary>
public class StaleFilesTests
{
    [Fact]
    public void Temporary_files_of_saves_cut_off_by_the_end_of_the_app_are_removed_at_start()
    {
        string[] stale = ["5.dat.tmp", "fb7.dat.tmp", "wh.dat.tmp", "uninstall.dat.tmp"];
        string[] kept = ["5.dat", "notes.tmp", "5.dat.bad"];
        using var host = TestApp.StartWith(h =>
        {
            foreach (var name in stale.Concat(kept)) File.WriteAllBytes(Path.Combine(h.DataDir, name), new byte[64]);
        });
        host.Frames(2);

        var left = Directory.GetFiles(host.DataDir).Select(Path.GetFileName).ToHashSet();
        Assert.All(stale, name => Assert.DoesNotContain(name, left));
        Assert.All(kept, name => Assert.Contains(name, left));
    }

    [Theory]
    [InlineData("instagram")]
    [InlineData("facebook")]
    [InlineData("whatsapp")]
    public void Absent_ids_in_a_file_are_dropped_as_absent_users_are(string store)
    {
        using var host = TestApp.Start();
        host.Frames(2);
        List<string?> Ids() => [null, "10", null, "11"];
        var users = new List<InstaUser> { null!, new() { id = "10" }, null!, new() { id = "11" } };
        List<string?> read;
        switch (store)
        {
            case "instagram":
                SaveFile.Save(Path.Combine(host.DataDir, "5.dat"), new InstaPlayerData
                {
                    lastFollowersList = users, lastFollowersIdsList = Ids(),
                    lastFollowingList = users, lastFollowingIdsList = Ids(),
                    oldStalkersList = users, oldStalkersIdList = Ids(),
                }, RecordFormats.InstaPlayerData);
                var insta = InstaSaveManager.Instance!;
                insta.currentUser = new InstaMyUser { id = "5" };
                insta.Load();
                Assert.Equal(["10", "11"], insta.lastFollowersList!.Select(u => u.id));
                Assert.Equal(["10", "11"], insta.lastFollowersIdsList!);
                Assert.Equal(["10", "11"], insta.lastFollowingIdsList!);
                read = insta.oldStalkersIdList!;
                break;
            case "facebook":
                SaveFile.Save(Path.Combine(host.DataDir, "fb7.dat"), new FacePlayerData
                {
                    oldStalkersList = [null!, new FaceUser { id = "10" }, null!, new FaceUser { id = "11" }], oldStalkersIdList = Ids(),
                }, RecordFormats.FacePlayerData);
                var face = FaceSaveManager.Instance!;
                face.currentUser = new FaceMyUser { id = "7" };
                face.Load();
                read = face.oldStalkersIdList!;
                break;
            default:
                SaveFile.Save(Path.Combine(host.DataDir, "wh.dat"), new WhatsAppPlayerData
                {
                    oldStalkersList = [null!, new WhatsAppUser { id = "10" }, null!, new WhatsAppUser { id = "11" }], oldStalkersIdsList = Ids(),
                }, RecordFormats.WhatsAppPlayerData);
                var whats = WhatsAppSaveManager.Instance!;
                Assert.True(whats.Load());
                Assert.Equal(["10", "11"], whats.oldStalkersList.Select(u => u.id));
                read = whats.oldStalkersIdsList;
                break;
        }
        Assert.Equal(["10", "11"], read);
    }
}
