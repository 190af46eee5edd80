using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Foundation.Storage;

public class SavePathTests : IDisposable
{
    readonly TempFolder root = new();

    public SavePathTests()
    {
        SavePath.Reset();
        SavePath.FileSystemRoot = root.Path;
        SavePath.IsPlayedOnPhone = true;
        DebugLog.Clear();
    }

    public void Dispose()
    {
        SavePath.Reset();
        root.Dispose();
    }

    string Under(params string[] parts) => Path.Combine([root.Path, .. parts]);

    string FirstInternal => Under("storage", "emulated", "0", "Android", "data", "quorl.mint.vessa", "files");
    string FirstExternal => Under("storage", "sdcard0", "Android", "data", "quorl.mint.vessa", "files");

    [Fact]
    public void On_a_phone_the_first_internal_candidate_is_created_and_chosen()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FirstInternal)!);

        Assert.Equal(FirstInternal, SavePath.persistentDataPath);
        Assert.True(Directory.Exists(FirstInternal));
        Assert.Empty(Directory.GetFiles(FirstInternal)); // the probe file is gone again
        Assert.Contains(DebugLog.Lines, l => l.Contains("creating directory: " + FirstInternal));
    }

    [Fact]
    public void A_candidate_without_its_parent_folder_is_skipped_silently()
    {
        Assert.Null(SavePath.persistentDataPathInternal);
        Assert.Null(SavePath.persistentDataPathExternal);
        Assert.Empty(DebugLog.Lines);
        Assert.Empty(Directory.GetFileSystemEntries(root.Path));
    }

    [Fact]
    public void Off_the_phone_only_the_engine_folder_is_used()
    {
        SavePath.IsPlayedOnPhone = false;
        SavePath.EnginePersistentDataPath = root.Path;
        Assert.Equal([root.Path], SavePath.persistentDataPaths);
        Assert.Null(SavePath.persistentDataPathExternal);
    }

    [Fact]
    public void The_folder_list_is_computed_once()
    {
        Assert.Empty(SavePath.persistentDataPaths);
        Directory.CreateDirectory(Path.GetDirectoryName(FirstInternal)!);
        Assert.Empty(SavePath.persistentDataPaths);
    }

    [Fact]
    public void A_file_that_cannot_be_written_in_the_second_folder_is_deleted_and_the_save_starts_at_the_first()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FirstInternal)!);
        Directory.CreateDirectory(Path.GetDirectoryName(FirstExternal)!);
        Assert.Equal([FirstInternal, FirstExternal], SavePath.persistentDataPaths);
        // Every write to /dev/full fails, even for a privileged user.
        var stuck = Path.Combine(FirstExternal, "data.bin");
        File.CreateSymbolicLink(stuck, "/dev/full");

        Assert.True(SavePath.SaveData("data.bin", [1, 2, 3]));

        Assert.False(File.Exists(stuck) || new FileInfo(stuck).LinkTarget != null);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(FirstInternal, "data.bin")));
        Assert.Contains(DebugLog.Lines, l => l.Contains("couldn't save data to: " + stuck));
    }

    [Fact]
    public void A_save_that_no_folder_takes_answers_false_after_one_warning_per_folder()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FirstInternal)!);
        Directory.CreateDirectory(Path.GetDirectoryName(FirstExternal)!);
        SavePath.EnginePersistentDataPath = Under("engine");
        Directory.CreateDirectory(SavePath.EnginePersistentDataPath);
        // A plain file where the save needs a folder.
        foreach (var folder in SavePath.persistentDataPaths) File.WriteAllText(Path.Combine(folder, "sub"), "");

        Assert.False(SavePath.SaveData("sub/data.bin", [1]));

        var warnings = DebugLog.Lines.Where(l => l.StartsWith("[warn]")).ToList();
        Assert.Equal(4, warnings.Count);
        Assert.EndsWith("couldn't save data to any persistent data path", warnings[^1]);
    }

    [Fact]
    public void Saving_finds_and_replaces_an_existing_file_and_refuses_paths_that_leave_the_folder()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FirstInternal)!);
        Assert.True(SavePath.SaveData("a/b.bin", [1]));
        Assert.True(SavePath.SaveData("a/b.bin", [2]));
        Assert.Equal(Path.Combine(FirstInternal, "a/b.bin"), SavePath.GetPersistentFile("a/b.bin"));
        Assert.Equal([2], File.ReadAllBytes(Path.Combine(FirstInternal, "a/b.bin")));

        Assert.False(SavePath.SaveData("../escape.bin", [1]));
        Assert.False(SavePath.SaveData(Under("abs.bin"), [1]));
        Assert.False(File.Exists(Under("abs.bin")));
        Assert.Null(SavePath.GetPersistentFile(""));
    }
}
