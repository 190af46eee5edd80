using Xunit;
using ProfileWatch.Desktop;

namespace ProfileWatch.Tests.DemoSites;

public sealed class DemoPortFileTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_kept_port_is_read_back()
    {
        DemoPortFile.Remember(folder.Path, 41245);
        Assert.Equal(41245, DemoPortFile.Read(folder.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a port")]
    [InlineData("80")]
    [InlineData("70000")]
    [InlineData("-4000")]
    public void A_file_without_a_usable_port_means_a_new_one(string text)
    {
        File.WriteAllText(folder.File(DemoPortFile.FileName), text);
        Assert.Equal(0, DemoPortFile.Read(folder.Path));
    }

    [Fact]
    public void A_folder_that_takes_no_writes_does_not_stop_the_start()
    {
        // A folder in the file's place fails reads and writes alike, as a read-only data folder does
        // for writes (the tests may run with rights that ignore file modes).
        Directory.CreateDirectory(folder.File(DemoPortFile.FileName));
        DemoPortFile.Remember(folder.Path, 41245);
        Assert.Equal(0, DemoPortFile.Read(folder.Path));
    }
}
