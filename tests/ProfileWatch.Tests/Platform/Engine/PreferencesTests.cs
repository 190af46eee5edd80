/*
 * Checks how Preferences treats its file on disk: a good one is read, a broken one is moved aside
 * under another name, and one that is locked is left alone until it can be read. The constructor
 * does the reading, so each test writes the file first, then creates an instance and looks at
 * values, files and log lines. To see what was really saved, a second instance is created on the
 * same path.
 */
using System.Text;
using ProfileWatch.Platform.Engine;
using Xunit;

namespace ProfileWatch.Tests.Platform.Engine;

public sealed class PreferencesTests : IDisposable
{
    readonly TempFolder folder = new();

    /// <summary>
    /// The log is static and outlives a test, while xUnit creates this class anew for each one.
    /// Clearing it here lets a test judge DebugLog.Lines by its own run.
    /// </summary>
    public PreferencesTests() => DebugLog.Clear();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The last two rows are well-formed JSON and fail on limits alone: 100 arrays inside an
    /// object, and a string of 1 &lt;&lt; 21 = 2,097,152 letters.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "duplicated key", Encoding.UTF8.GetBytes("{\"whatsAppLastFollowersListDay\": 3, \"whatsAppLastFollowersListDay\": 4}") },
        { "cut short", Encoding.UTF8.GetBytes("{\"whatsAppLastFollowersListDay\": 3,") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "not UTF-8", [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D] },
        { "nested too deep", Encoding.UTF8.GetBytes("{\"a\":" + new string('[', 100) + new string(']', 100) + "}") },
        { "far too large", Encoding.UTF8.GetBytes("{\"a\": \"" + new string('x', 1 << 21) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_gives_defaults_is_set_aside_and_the_next_save_is_good(string kind, byte[] bytes)
    {
        var path = folder.File("preferences.json");
        File.WriteAllBytes(path, bytes);

        var prefs = new Preferences(path);

        // Even the rows where a value of 3 can be seen in the text give the default: nothing is
        // salvaged from part of a file.
        Assert.Equal(-1, prefs.GetInt("whatsAppLastFollowersListDay", -1));
        Assert.False(prefs.HasKey("a"), kind);
        Assert.Contains(DebugLog.Lines, l => l.Contains("preferences.json" + SetAsideFiles.Suffix));
        Assert.Equal(bytes, File.ReadAllBytes(path + SetAsideFiles.Suffix));
        // The file was moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(path));

        prefs.SetInt("whatsAppLastFollowersListDay", 5);
        prefs.Save();
        Assert.Equal(5, new Preferences(path).GetInt("whatsAppLastFollowersListDay", -1));
    }

    [Fact]
    public void A_second_unreadable_file_keeps_the_first_copy()
    {
        var path = folder.File("preferences.json");
        File.WriteAllText(path, "{\"first\":");
        _ = new Preferences(path);
        File.WriteAllText(path, "{\"second\":");
        _ = new Preferences(path);

        // The newest copy takes the plain suffix, and the earlier one is found under the name
        // numbered 1.
        Assert.Equal("{\"second\":", File.ReadAllText(path + SetAsideFiles.Suffix));
        Assert.Equal("{\"first\":", File.ReadAllText(SetAsideFiles.CopyName(path, 1)));
    }

    [Fact]
    public void A_good_file_is_read_whole_and_left_in_place()
    {
        var path = folder.File("preferences.json");
        // With a byte-order mark, as some editors write it.
        File.WriteAllText(path, "{\"day\": 12, \"ratio\": 0.5, \"name\": \"x\", \"nothing\": null}", new UTF8Encoding(true));

        var prefs = new Preferences(path);

        Assert.Equal((12, 0.5f, "x"), (prefs.GetInt("day"), prefs.GetFloat("ratio"), prefs.GetString("name")));
        // A key whose value is null counts as absent.
        Assert.False(prefs.HasKey("nothing"));
        Assert.True(File.Exists(path));
        Assert.Empty(DebugLog.Lines);
    }

    [Fact]
    public void A_file_held_by_another_program_is_kept_and_not_written_over_until_it_can_be_read()
    {
        var path = folder.File("preferences.json");
        const string good = "{\"kept\": 1, \"changed\": 2, \"deleted\": 3}";
        File.WriteAllText(path, good);
        Preferences prefs;
        // FileShare.None makes other attempts to open the file fail until this block ends.
        using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            prefs = new Preferences(path);
            Assert.Equal(-1, prefs.GetInt("kept", -1));
            prefs.SetInt("changed", 20);
            prefs.DeleteKey("deleted");
            prefs.SetInt("added", 4);

            // Saving now would replace values that were never read, so Save refuses and returns
            // false. The three changes stay in memory.
            Assert.False(prefs.Save());
        }
        Assert.Equal(good, File.ReadAllText(path));
        // A locked file is not a broken one, so it must not be set aside.
        Assert.False(File.Exists(path + SetAsideFiles.Suffix));

        // Once it can be read, this start's changes go over the values the file had.
        Assert.True(prefs.Save());
        var saved = new Preferences(path);
        // "kept" comes from the file, 20 replaces the file's 2, and 4 is new. The deletion is
        // carried over as well, or "deleted" would return with its 3.
        Assert.Equal((1, 20, 4), (saved.GetInt("kept"), saved.GetInt("changed"), saved.GetInt("added")));
        Assert.False(saved.HasKey("deleted"));
        // The running instance has taken in the file's values too: the same key gave the default
        // -1 while the file was locked.
        Assert.Equal(1, prefs.GetInt("kept"));
    }
}
