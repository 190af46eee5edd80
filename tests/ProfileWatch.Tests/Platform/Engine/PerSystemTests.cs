/*
 * Checks the choices that depend on the desktop system: data folder, address opener, browser
 * program and font folders. The system, the environment lookup and the home folder go in as
 * arguments, so the rules of all three systems can be tried on one machine. The opener tests go
 * further and start real processes through SystemUrlOpener, then run a headless host until the
 * outcome is back on the queue. The browser tests lay out small fake programs in a temporary
 * folder and ask ChromiumLocator which one it picks.
 */
using System.Diagnostics;
using Xunit;
using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Desktop.Typography;

namespace ProfileWatch.Tests.Platform.Engine;

/// <summary>What the app picks on each desktop system, with the system passed in rather than read from this machine.</summary>
public sealed class PerSystemTests
{
    /// <summary>
    /// Stands in for the environment. A name that is not listed finds the default tuple, whose
    /// Value is null, just as an unset variable reads.
    /// </summary>
    static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// Expected paths are built with Path.Join because the separator follows the machine running
    /// the test, not the OsKind passed in. The Windows and macOS rows also set XDG_DATA_HOME to
    /// show that it has no say there.
    /// </summary>
    public static TheoryData<OsKind, (string, string)[], string> DataFolders() => new()
    {
        { OsKind.Linux, [("XDG_DATA_HOME", "/data/ana")], Path.Join("/data/ana", "ProfileWatch") },
        { OsKind.Linux, [], Path.Join("/home/ana", ".local", "share", "ProfileWatch") },
        // XDG says a relative value is to be ignored.
        { OsKind.Linux, [("XDG_DATA_HOME", "relative/dir")], Path.Join("/home/ana", ".local", "share", "ProfileWatch") },
        { OsKind.Windows, [("LOCALAPPDATA", @"C:\Users\ana\AppData\Local"), ("XDG_DATA_HOME", "/data/ana")], Path.Join(@"C:\Users\ana\AppData\Local", "ProfileWatch") },
        { OsKind.MacOS, [("XDG_DATA_HOME", "/data/ana")], Path.Join("/home/ana", "Library", "Application Support", "ProfileWatch") },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void Each_system_keeps_the_data_where_its_applications_keep_theirs(OsKind os, (string, string)[] vars, string expected) =>
        Assert.Equal(expected, AppInfo.DefaultDataFolder(os, Env(vars), "/home/ana"));

    [Theory]
    [InlineData(OsKind.Linux, "xdg-open", false)]
    [InlineData(OsKind.MacOS, "open", false)]
    [InlineData(OsKind.Windows, null, true)]
    public void An_address_goes_to_the_system_opener_as_one_argument_never_through_a_shell(OsKind os, string? program, bool shellHandler)
    {
        // Holds characters a shell would act on (;, & and $( )), so any splitting or expansion
        // would change the text compared below.
        const string url = "https://example.com/a%20b?q=1;rm%20-rf%20~&x=$(id)";
        var psi = UrlOpenCommand.For(os, new Uri(url));
        Assert.Equal(shellHandler, psi.UseShellExecute);
        if (shellHandler)
        {
            // The association of the scheme opens it; nothing else is passed.
            Assert.Equal(url, psi.FileName);
            Assert.Empty(psi.ArgumentList);
            Assert.Equal("", psi.Arguments);
        }
        else
        {
            Assert.Equal(program, psi.FileName);
            // One element with the whole address: the opener receives it unsplit, with no quoting
            // needed.
            Assert.Equal([url], psi.ArgumentList);
        }
    }

    /// <summary>The opener's answer: its exit code from a small shell script, or no opener program at all.</summary>
    [Theory]
    [InlineData("exit 0", false)]
    // What xdg-open answers when nothing on the desktop handles the address (no mail program).
    [InlineData("exit 3", true)]
    [InlineData("exit 4", true)]
    [InlineData(null, true)]
    public void An_address_the_desktop_cannot_open_is_told_to_the_user(string? script, bool told)
    {
        using var host = new HeadlessHost("Empty", _ => { });
        const string url = "mailto:help@example.com?subject=Profile%20Watch";
        var given = new List<string>();
        // The function passed in replaces the system's own opener command and records which
        // address it was asked to open.
        var opener = new SystemUrlOpener(u =>
        {
            given.Add(u.AbsoluteUri);
            // The random name makes sure no such file exists, so starting the process itself
            // fails, rather than the program ending with an error code.
            if (script == null) return new ProcessStartInfo(Path.Join(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N")));
            var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
            // After -c and the script, sh takes the next argument as $0 and the one after as $1.
            // The address is thus handed over as data and is not part of the script text.
            foreach (var a in new[] { "-c", script, "sh", u.AbsoluteUri }) psi.ArgumentList.Add(a);
            return psi;
        });

        opener.Open(url);
        // The process is awaited in the background and its outcome comes back through the queue,
        // so both must be empty before the notice can be judged.
        Assert.True(host.RunUntil(() => Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork, 30));

        // The address is asked for once, even when opening it fails.
        Assert.Equal([url], given);
        // With no one to show it on a panel it passes as a notice, the mail address alone.
        Assert.Equal(told ? SystemUrlOpener.FailedNotice + "help@example.com" : null, Runtime.Notices.Latest(5));
    }

    /// <summary>Addresses as a page may hand them over; what each system's opener is given (null: nothing is opened).</summary>
    [Theory]
    [InlineData(" https://example.com/a", "https://example.com/a")]
    [InlineData("\thttps://example.com/a b\r\n", "https://example.com/a%20b")]
    [InlineData("https://example.com/a\nhttps://elsewhere.example/", "https://example.com/a%0Ahttps://elsewhere.example/")]
    [InlineData("https://example.com/\"a\" \"--new-window\"", "https://example.com/%22a%22%20%22--new-window%22")]
    [InlineData("HTTPS://Example.COM/p?q=\"x\"", "https://example.com/p?q=%22x%22")]
    [InlineData("mailto:help@example.com?subject=Profile Watch", "mailto:help@example.com?subject=Profile%20Watch")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("example.com/a", null)]
    [InlineData("", null)]
    public void Only_the_parsed_address_of_a_web_or_mail_address_reaches_the_opener(string received, string? opened)
    {
        // Rows with a null expectation must leave the opener function uncalled. The others reach
        // it as a parsed Uri: a tab in front and a line break behind are dropped, and the space in
        // "a b" becomes %20.
        using var host = new HeadlessHost("Empty", _ => { });
        var given = new List<Uri>();
        var opener = new SystemUrlOpener(u =>
        {
            given.Add(u);
            var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("exit 0");
            // A script that succeeds at once, so a notice could not come from the opener failing.
            return psi;
        });

        opener.Open(received);
        Assert.True(host.RunUntil(() => Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork, 30));

        // The same Uri goes through the real commands of two systems: Windows carries the address
        // in FileName, Linux as its single argument. Both must give the escaped form.
        Assert.Equal(opened == null ? [] : [opened], given.Select(u => UrlOpenCommand.For(OsKind.Windows, u).FileName));
        Assert.Equal(opened == null ? [] : [opened], given.Select(u => Assert.Single(UrlOpenCommand.For(OsKind.Linux, u).ArgumentList)));
        // A refused address is dropped silently; it gives no notice either.
        Assert.Null(Runtime.Notices.Latest(5));
    }

    [Fact]
    public void Windows_finds_the_browser_in_the_install_places_per_user_first()
    {
        using var root = new TempFolder();
        var user = Path.Join(root.Path, "user");
        var machine = Path.Join(root.Path, "machine");
        var env = Env(("LOCALAPPDATA", user), ("ProgramFiles", machine), ("ProgramFiles(x86)", machine + "86"));
        var places = ChromiumLocator.InstallPlaces(OsKind.Windows, env, root.Path).ToList();
        Assert.Equal(9, places.Count);
        // None of the places exists on disk yet. The search path is a folder that is not there, so
        // a browser installed on the test machine cannot slip in.
        Assert.Null(ChromiumLocator.Find("", OsKind.Windows, env, root.Path, pathVariable: "/nowhere"));

        // An Edge for the whole machine is found; a per-user Chromium wins over it.
        var edge = Path.Join(machine + "86", "Microsoft", "Edge", "Application", "msedge.exe");
        Assert.Contains(edge, places);
        MakeProgram(edge);
        Assert.Equal(edge, ChromiumLocator.Find("", OsKind.Windows, env, root.Path, pathVariable: "/nowhere"));
        var chromium = Path.Join(user, "Chromium", "Application", "chrome.exe");
        MakeProgram(chromium);
        // Edge is still in place, so this shows the order of the search and not merely that
        // Chromium is found.
        Assert.Equal(chromium, ChromiumLocator.Find("", OsKind.Windows, env, root.Path, pathVariable: "/nowhere"));

        // The setting names the program to use over any installed one.
        var chosen = Path.Join(root.Path, "chosen-browser");
        MakeProgram(chosen);
        Assert.Equal(chosen, ChromiumLocator.Find(chosen, OsKind.Windows, env, root.Path, pathVariable: "/nowhere"));
    }

    [Fact]
    public void MacOS_looks_in_the_users_applications_then_the_machines()
    {
        using var home = new TempFolder();
        var places = ChromiumLocator.InstallPlaces(OsKind.MacOS, Env(), home.Path).ToList();
        // Split on both separators, since Path.Join writes a backslash when the test runs on
        // Windows. The bundle name is the first part ending in .app.
        Assert.Equal(
            ["Google Chrome.app", "Chromium.app", "Microsoft Edge.app", "Google Chrome.app", "Chromium.app", "Microsoft Edge.app"],
            places.Select(p => p.Split('/', '\\').First(part => part.EndsWith(".app", StringComparison.Ordinal))));
        Assert.All(places.Take(3), p => Assert.StartsWith(Path.Join(home.Path, "Applications"), p));
        Assert.All(places.Skip(3), p => Assert.StartsWith("/Applications/", p));

        // The first place lies under the temporary home, so a browser really installed in
        // /Applications cannot change the result.
        var chrome = places[0];
        MakeProgram(chrome);
        Assert.Equal(chrome, ChromiumLocator.Find("", OsKind.MacOS, Env(), home.Path, pathVariable: "/nowhere"));
    }

    [Fact]
    public void Linux_looks_for_the_browser_on_path_only()
    {
        using var root = new TempFolder();
        var env = Env(("LOCALAPPDATA", root.Path), ("ProgramFiles", root.Path));
        // Fills each Windows place with a program, so the empty answers for Linux show that those
        // places are not searched, not that they are bare.
        foreach (var place in ChromiumLocator.InstallPlaces(OsKind.Windows, env, root.Path)) MakeProgram(place);
        Assert.Empty(ChromiumLocator.InstallPlaces(OsKind.Linux, env, root.Path));
        Assert.Null(ChromiumLocator.Find("", OsKind.Linux, env, root.Path, pathVariable: "/nowhere"));
        var onPath = Path.Join(root.Path, "bin", "chromium");
        MakeProgram(onPath);
        Assert.Equal(onPath, ChromiumLocator.Find("", OsKind.Linux, env, root.Path, pathVariable: Path.Join(root.Path, "bin")));
    }

    /// <summary>
    /// The first row names the Windows folder and the second leaves it out, which must give
    /// C:\Windows. The user's folder comes from LOCALAPPDATA in both, after the system's.
    /// </summary>
    [Theory]
    [InlineData(OsKind.Windows, @"D:\Win", @"D:\Win")]
    [InlineData(OsKind.Windows, null, @"C:\Windows")]
    public void Windows_fonts_come_from_the_system_and_the_users_own_font_folder(OsKind os, string? windir, string expectedRoot)
    {
        var folders = FontPlaces.Folders(os, Env(("WINDIR", windir ?? ""), ("LOCALAPPDATA", @"C:\Users\ana\AppData\Local")), @"C:\Users\ana");
        Assert.Equal([Path.Join(expectedRoot, "Fonts"), Path.Join(@"C:\Users\ana\AppData\Local", "Microsoft", "Windows", "Fonts")], folders);
    }

    [Fact]
    public void MacOS_and_Linux_fonts_come_from_their_own_folders()
    {
        Assert.Contains(Path.Join("/Users/ana", "Library", "Fonts"), FontPlaces.Folders(OsKind.MacOS, Env(), "/Users/ana"));
        Assert.Contains("/System/Library/Fonts/Supplemental", FontPlaces.Folders(OsKind.MacOS, Env(), "/Users/ana"));
        // The home folder is passed here too, but no folder under it may be returned for Linux.
        Assert.All(FontPlaces.Folders(OsKind.Linux, Env(), "/home/ana"), f => Assert.StartsWith("/usr/share/fonts/", f));
    }

    /// <summary>
    /// Creates the parent folders and a placeholder that is looked for but not run. A newly written
    /// file has no execute permission on Unix, so it is added there; Windows does not support the
    /// mode call.
    /// </summary>
    static void MakeProgram(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
