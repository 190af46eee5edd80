using System.Runtime;
using ProfileWatch.Tests.Foundation.Records;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Foundation.Storage;

/// <summary>Files large enough for the load's bulk path: whatever happens, the process gets its collector back.</summary>
public sealed class LargeSaveFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static InstaPlayerData Big()
    {
        var pic = new string('p', 120);
        var users = Enumerable.Range(0, 30_000).Select(i => new InstaUser
        {
            id = i.ToString(), userName = "u" + i, fullName = "Name " + i, profilePic = pic + i,
        }).ToList();
        return new InstaPlayerData { lastFollowersList = users, lastFollowersIdsList = users.Select(u => u.id).ToList() };
    }

    [Fact]
    public void A_large_file_loads_whole_and_leaves_the_collector_as_it_was()
    {
        var path = folder.File("big.dat");
        var data = Big();
        Assert.True(SaveFile.Save(path, data, RecordFormats.InstaPlayerData));
        Assert.True(new FileInfo(path).Length > 4 << 20, "the file is too small for the bulk path");

        var back = SaveFile.Load(path, RecordFormats.InstaPlayerData);

        FieldComparer.AssertSame(data, back);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void A_broken_large_file_is_kept_aside_and_leaves_the_collector_as_it_was()
    {
        var path = folder.File("big.dat");
        Assert.True(SaveFile.Save(path, Big(), RecordFormats.InstaPlayerData));
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..^100]);

        Assert.Null(SaveFile.Load(path, RecordFormats.InstaPlayerData));

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.Equal(bytes.Length - 100, new FileInfo(path + SaveFile.BadSuffix).Length);
    }
}
