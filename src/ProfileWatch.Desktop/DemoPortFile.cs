using System.Globalization;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop;

/// <summary>
/// The demo sites' last port, kept so stored lists' photo addresses stay valid on the next run.
/// It is only a convenience: an unreadable or unwritable file means a fresh port, never a failed start.
/// </summary>
public static class DemoPortFile
{
    public const string FileName = "port.txt";

    /// <summary>The port stored in <paramref name="demoDir"/>, or 0 when there is none to reuse.</summary>
    public static int Read(string demoDir)
    {
        var file = Path.Combine(demoDir, FileName);
        try
        {
            return File.Exists(file) && int.TryParse(File.ReadAllText(file).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var p)
                && p is > 1023 and < 65536 ? p : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"The demo sites' port file could not be read ({e.GetType().Name}); a new port is taken.");
            return 0;
        }
    }

    public static void Remember(string demoDir, int port)
    {
        try
        {
            File.WriteAllText(Path.Combine(demoDir, FileName), port.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Warning($"The demo sites' port could not be kept ({e.GetType().Name}); the next run takes a new one.");
        }
    }
}
