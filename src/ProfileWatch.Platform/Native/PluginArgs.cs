using System.Globalization;

namespace ProfileWatch.Platform.Native;

/// <summary>
/// Reads a plugin call's ordered arguments as the plugin side takes them: a missing argument is
/// empty, false or zero rather than a failure, as the phone's plugin treats it.
/// </summary>
public static class PluginArgs
{
    public static string Text(object?[] args, int index) =>
        index < args.Length ? Convert.ToString(args[index], CultureInfo.InvariantCulture) ?? "" : "";

    /// <summary>Only a real true counts; text such as "true" does not.</summary>
    public static bool Flag(object?[] args, int index) => index < args.Length && args[index] is true;

    public static int Number(object?[] args, int index) =>
        index < args.Length && args[index] is IConvertible c ? c.ToInt32(CultureInfo.InvariantCulture) : 0;

    /// <summary>Text that must name something: empty or missing falls back.</summary>
    public static string NameOr(object?[] args, int index, string fallback) =>
        index < args.Length && args[index] is string { Length: > 0 } s ? s : fallback;
}
