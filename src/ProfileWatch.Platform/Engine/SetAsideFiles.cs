namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Keeps the bytes of files that could not be read: the newest as name + ".bad", older ones as
/// ".bad.1", ".bad.2" and so on, the oldest beyond <see cref="Kept"/> dropped. A second broken
/// file then never overwrites the first copy, and the folder never fills up with them.
/// </summary>
public static class SetAsideFiles
{
    public const string Suffix = ".bad";
    /// <summary>Copies kept per file name, the newest included.</summary>
    public const int Kept = 3;

    /// <summary>The name of the copy <paramref name="age"/> steps older than the newest (0).</summary>
    public static string CopyName(string path, int age) => age == 0 ? path + Suffix : path + Suffix + "." + age;

    /// <summary>
    /// Moves <paramref name="path"/> aside as the newest copy, shifting the older ones. False (logged,
    /// by file name only) when it could not be moved; a missing file is nothing to keep and answers true.
    /// </summary>
    public static bool Keep(string path)
    {
        try
        {
            if (!File.Exists(path)) return true;
            File.Delete(CopyName(path, Kept - 1));
            for (int age = Kept - 2; age >= 0; age--)
            {
                var from = CopyName(path, age);
                if (File.Exists(from)) File.Move(from, CopyName(path, age + 1), overwrite: true);
            }
            File.Move(path, CopyName(path, 0), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"Could not keep {Path.GetFileName(path)} aside: {e.Message}");
            return false;
        }
    }
}
