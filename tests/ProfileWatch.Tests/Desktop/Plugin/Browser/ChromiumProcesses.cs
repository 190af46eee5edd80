namespace ProfileWatch.Tests.Desktop.Plugin.Browser;

/// <summary>What /proc tells of a Chromium running on a given profile (Linux): its processes and their listening TCP sockets.</summary>
static class ChromiumProcesses
{
    /// <summary>
    /// The live processes of the browser on this profile: those started on it (the browser) and
    /// every process they started. (Its crash handlers leave the tree, and they listen on nothing.)
    /// </summary>
    public static IReadOnlyList<int> Of(string profileDir)
    {
        var parents = new Dictionary<int, int>();
        var roots = new List<int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string stat, commandLine;
            try
            {
                stat = File.ReadAllText(Path.Combine(dir, "stat"));
                commandLine = File.ReadAllText(Path.Combine(dir, "cmdline")).Replace('\0', ' ');
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue; // Ended while the list was read: not running.
            }
            // "pid (name) state ppid ...": the name may hold spaces and parentheses.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // A zombie has ended; only its exit status waits for a parent that may never read it.
            if (fields[0] is "Z" or "X") continue;
            parents[pid] = int.Parse(fields[1]);
            if (commandLine.Contains("--user-data-dir=" + profileDir, StringComparison.Ordinal)) roots.Add(pid);
        }
        var found = new HashSet<int>(roots);
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (pid, parent) in parents)
                if (found.Contains(parent) && found.Add(pid)) grew = true;
        }
        return found.Order().ToList();
    }

    /// <summary>The local addresses (hex, as /proc writes them) of the TCP sockets in LISTEN state these processes hold.</summary>
    public static IReadOnlyList<string> ListeningSockets(IEnumerable<int> processes)
    {
        var listening = new List<string>();
        foreach (var pid in processes)
        {
            var inodes = new HashSet<string>(StringComparer.Ordinal);
            try
            {
                foreach (var fd in Directory.EnumerateFiles($"/proc/{pid}/fd"))
                    if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith("socket:[", StringComparison.Ordinal))
                        inodes.Add(target["socket:[".Length..^1]);
                // Each process's own view: a process may sit in a network namespace of its own.
                foreach (var table in new[] { "tcp", "tcp6" })
                    foreach (var line in File.ReadLines($"/proc/{pid}/net/{table}").Skip(1))
                    {
                        // sl local rem st tx:rx tr:when retrnsmt uid timeout inode ...
                        var columns = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        if (columns[3] == "0A" && inodes.Contains(columns[9])) listening.Add($"{pid} {table} {columns[1]}");
                    }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Ended while it was read: it holds no socket any more.
            }
        }
        return listening;
    }
}
