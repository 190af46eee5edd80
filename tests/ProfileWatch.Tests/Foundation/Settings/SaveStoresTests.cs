using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Tests.Foundation.Settings;

public class SaveStoresTests
{
    static InstaSaveManager Insta => InstaSaveManager.Instance!;
    static FaceSaveManager Face => FaceSaveManager.Instance!;

    [Fact]
    public void Each_instagram_user_has_a_file_of_their_own()
    {
        using var host = StoresHost.Start();
        foreach (var id in new[] { "111", "222" })
        {
            Insta.currentUser = new InstaMyUser { id = id };
            Insta.Load();
            Assert.Empty(Insta.lastFollowersList!);
            Insta.newStalkersList = [new InstaUser { id = "s" + id }];
            Insta.newStalkersIdsList = ["s" + id];
            Insta.Save();
        }

        StoresHost.Restart(host);
        Insta.currentUser = new InstaMyUser { id = "111" };
        Insta.Load();
        Assert.Equal("s111", Assert.Single(Insta.oldStalkersList!).id);
        Assert.True(File.Exists(Path.Combine(host.DataDir, "111.dat")));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "222.dat")));
    }

    [Fact]
    public void Until_a_list_sync_is_calculated_a_save_writes_the_loaded_lists_back()
    {
        using var host = StoresHost.Start();
        Insta.currentUser = new InstaMyUser { id = "5" };
        Insta.Load();
        Insta.lastFollowersList!.Add(new InstaUser { id = "old" });
        Insta.newFollowersList = [new InstaUser { id = "new" }];
        Insta.Save();
        Insta.Load();
        Assert.Equal("old", Assert.Single(Insta.lastFollowersList!).id);

        Insta.followersAndFollowingsDataCalculated = true;
        Insta.Save();
        Insta.Load();
        Assert.Equal("new", Assert.Single(Insta.lastFollowersList!).id);
    }

    [Theory]
    [InlineData("12x")]
    [InlineData("../evil")]
    [InlineData(null)]
    public void An_id_that_is_not_digits_writes_no_file(string? id)
    {
        using var host = StoresHost.Start();
        DebugLog.Clear();
        Insta.currentUser = id == null ? null : new InstaMyUser { id = id };
        Face.currentUser = id == null ? null : new FaceMyUser { id = id };
        Insta.Load();
        Face.Load();
        Insta.Save();
        Face.Save();

        Assert.Empty(Directory.GetFiles(host.DataDir, "*.dat", SearchOption.AllDirectories));
        Assert.Contains(DebugLog.Lines, l => l.StartsWith("[error]"));
        Assert.NotNull(Insta.lastFollowersList);
    }

    [Fact]
    public void A_first_facebook_run_starts_empty_and_flagged_and_an_early_save_writes_no_ranking()
    {
        using var host = StoresHost.Start();
        Face.currentUser = new FaceMyUser { id = "77" };
        Face.Load();
        Assert.True(Face.AllNamesResetForBug);
        Assert.Empty(Face.changesList!);

        Face.changesList!.Add(new FaceUser { changeType = "1", id = "9" });
        Face.Save(); // this run's ranking does not exist yet
        StoresHost.Restart(host);
        Face.currentUser = new FaceMyUser { id = "77" };
        Face.Load();

        Assert.True(File.Exists(Path.Combine(host.DataDir, "fb77.dat")));
        Assert.True(Face.AllNamesResetForBug);
        Assert.Equal("9", Assert.Single(Face.changesList!).id);
        Assert.Empty(Face.oldStalkersList!);
        Assert.Empty(Face.oldStalkersIdList!);
    }
}
