using System.Globalization;

namespace ProfileWatch.Desktop;

/// <summary>Reads the command line; any mistake is reported with the usage text.</summary>
public static class CommandLine
{
    public const string Usage =
        "Usage: ProfileWatch.Desktop [--demo] [--demo-sign-in] [--data-dir DIR] [--window WxH] [--screenshot FILE]\n" +
        "                            [--frames N] [--script FILE] [--sidecar] [--scene NAME] [--set KEY=VALUE]...\n" +
        "                            [--version] [--help]\n" +
        "  --version        print the version and exit\n" +
        "  --demo           use the built-in demo sites instead of the real ones (data kept in the\n" +
        "                   data folder's demo/ sub-folder unless --data-dir is given)\n" +
        "  --demo-sign-in   sign in to the demo sites without asking\n" +
        "  --data-dir DIR   keep preferences and saves in DIR\n" +
        "  --window WxH     open the window WIDTH by HEIGHT pixels (at least 300x500), e.g. 1200x500\n" +
        "  --screenshot F   save a PNG of the window to F once the screen has settled, then exit\n" +
        "  --frames N       exit after N frames\n" +
        "  --script F       run the steps in F, one a line: click NAME, type NAME TEXT, scroll NAME NOTCHES,\n" +
        "                   key Escape, wait SECONDS, until NAME [SECONDS], until-text TEXT [SECONDS], shot FILE,\n" +
        "                   quit (NAME: a control's name, listed in the --sidecar JSON of a shot)\n" +
        "  --sidecar        write the visible texts beside each screenshot as JSON\n" +
        "  --scene NAME     start in another scene (Gallery: one of every control)\n" +
        "  --set KEY=VALUE  a named setting (e.g. font.regular=/path/to/font.ttf)";

    public sealed class Error(string message) : Exception(message);

    /// <exception cref="Error">An unknown option, a missing or bad value.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var settings = new Dictionary<string, string>();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new Error($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--demo": o = o with { Demo = true }; break;
                case "--demo-sign-in": o = o with { DemoSignIn = true }; break;
                case "--sidecar": o = o with { Sidecar = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--data-dir": o = o with { DataDir = NonEmpty(a, Value()) }; break;
                case "--screenshot": o = o with { ScreenshotPath = NonEmpty(a, Value()) }; break;
                case "--script": o = o with { ScriptPath = NonEmpty(a, Value()) }; break;
                case "--scene": o = o with { Scene = NonEmpty(a, Value()) }; break;
                case "--window": o = o with { Window = WindowSize(Value()) }; break;
                case "--frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new Error($"--frames needs a positive whole number, not '{v}'.");
                    o = o with { Frames = n };
                    break;
                }
                case "--set":
                {
                    var v = Value();
                    int eq = v.IndexOf('=');
                    if (eq <= 0) throw new Error($"--set needs KEY=VALUE, not '{v}'.");
                    settings[v[..eq]] = v[(eq + 1)..];
                    break;
                }
                default: throw new Error($"Unknown argument '{a}'.");
            }
        }
        return o with { Settings = settings };
    }

    public const int MinWindowWidth = 300, MinWindowHeight = 500;

    static (int, int) WindowSize(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= MinWindowWidth && h >= MinWindowHeight && w <= 16384 && h <= 16384)
            return (w, h);
        throw new Error($"--window needs WIDTHxHEIGHT in pixels, at least {MinWindowWidth}x{MinWindowHeight}, not '{value}'.");
    }

    static string NonEmpty(string option, string value) =>
        value.Trim().Length == 0 ? throw new Error($"{option} needs a value.") : value;
}
