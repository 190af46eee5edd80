using Xunit;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Tests.Platform.Engine;

/// <summary>The data folder and what the app writes in it are its owner's alone.</summary>
public sealed class PrivateFolderTests
{
    const UnixFileMode Wide = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    const UnixFileMode WideFolder = Wide | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    [Fact]
    public void An_existing_folder_is_made_owner_only_and_what_was_in_it_is_left_as_it_was()
    {
        if (OperatingSystem.IsWindows()) return;
        using var root = new TempFolder();
        var data = Path.Join(root.Path, "data");
        var outside = Path.Join(root.Path, "outside.txt");
        File.WriteAllText(outside, "not ours");
        File.SetUnixFileMode(outside, Wide);
        Directory.CreateDirectory(Path.Join(data, "photos", "deep"));
        var before = new Dictionary<string, UnixFileMode>
        {
            ["notes.txt"] = Wide | UnixFileMode.GroupWrite,
            [Path.Join("photos", "a.png")] = Wide,
            ["photos"] = WideFolder | UnixFileMode.GroupWrite,
            [Path.Join("photos", "deep")] = WideFolder,
        };
        foreach (var (entry, mode) in before)
        {
            var path = Path.Join(data, entry);
            if (!Directory.Exists(path)) File.WriteAllText(path, "x");
            File.SetUnixFileMode(path, mode);
        }
        File.SetUnixFileMode(data, WideFolder | UnixFileMode.GroupWrite);
        File.CreateSymbolicLink(Path.Join(data, "link.txt"), outside);

        PrivateFolder.Prepare(data);
        File.WriteAllText(Path.Join(data, "1234.dat"), "written by the app");
        Directory.CreateDirectory(Path.Join(data, "friends"));

        Assert.Equal(PrivateFolder.FolderMode, File.GetUnixFileMode(data));
        foreach (var (entry, mode) in before)
            Assert.True(File.GetUnixFileMode(Path.Join(data, entry)) == mode, $"{entry} is {File.GetUnixFileMode(Path.Join(data, entry))}");
        Assert.Equal(Wide, File.GetUnixFileMode(outside));
        Assert.Equal(PrivateFolder.FileMode, File.GetUnixFileMode(Path.Join(data, "1234.dat")));
        Assert.Equal(PrivateFolder.FolderMode, File.GetUnixFileMode(Path.Join(data, "friends")));
    }

    [Fact]
    public void A_fresh_data_folder_and_the_files_written_in_it_are_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        using var root = new TempFolder();
        var data = Path.Join(root.Path, "fresh", "ProfileWatch");

        PrivateFolder.Prepare(data);
        Directory.CreateDirectory(Path.Join(data, "cache"));
        File.WriteAllText(Path.Join(data, "cache", "a.png"), "x");

        Assert.Equal(PrivateFolder.FolderMode, File.GetUnixFileMode(data));
        Assert.Equal(PrivateFolder.FolderMode, File.GetUnixFileMode(Path.Join(data, "cache")));
        Assert.Equal(PrivateFolder.FileMode, File.GetUnixFileMode(Path.Join(data, "cache", "a.png")));
    }
}
