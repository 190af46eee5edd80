using Xunit;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Tests.Platform.Engine;

/// <summary>The data folder and what the app writes in it are its owner's alone.</summary>
public sealed class PrivateFolderTests
{
    const UnixFileMode Wide = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    const UnixFileMode WideFolder = Wide | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    [Fact]
    public void What_an_older_run_left_readable_by_others_is_tightened_and_nothing_outside_is_touched()
    {
        if (OperatingSystem.IsWindows()) return;
        using var root = new TempFolder();
        var data = Path.Join(root.Path, "data");
        var outside = Path.Join(root.Path, "outside.txt");
        File.WriteAllText(outside, "not ours");
        File.SetUnixFileMode(outside, Wide);
        Directory.CreateDirectory(Path.Join(data, "friends", "deep"));
        foreach (var f in new[] { "preferences.json", "1234.dat", Path.Join("friends", "deep", "changes.txt") })
        {
            File.WriteAllText(Path.Join(data, f), "x");
            File.SetUnixFileMode(Path.Join(data, f), Wide);
        }
        foreach (var d in new[] { data, Path.Join(data, "friends"), Path.Join(data, "friends", "deep") })
            File.SetUnixFileMode(d, WideFolder);
        File.CreateSymbolicLink(Path.Join(data, "link.txt"), outside);
        Directory.CreateSymbolicLink(Path.Join(data, "linked-folder"), root.Path);

        Assert.Equal(6, PrivateFolder.Tighten(data));

        var ownEntries = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (var entry in Directory.EnumerateFileSystemEntries(data, "*", ownEntries).Append(data))
        {
            var expected = Directory.Exists(entry) ? PrivateFolder.FolderMode : PrivateFolder.FileMode;
            Assert.True(File.GetUnixFileMode(entry) == expected, $"{Path.GetRelativePath(data, entry)} is {File.GetUnixFileMode(entry)}");
        }
        Assert.Equal(Wide, File.GetUnixFileMode(outside));
        Assert.Equal(0, PrivateFolder.Tighten(data));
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
