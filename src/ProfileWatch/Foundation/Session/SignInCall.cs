using ProfileWatch.Platform.Native;

namespace ProfileWatch.Foundation.Session;

/// <summary>The arguments of the sign-in web view's "NI", in their order on the wire.</summary>
public sealed record SignInCall(bool LogOut, string ObjectName, string UserAgent, int TopMargin,
    string StartedMethod, string LoadedMethod, string ErrorMethod, string StartUrl)
{
    public object?[] ToArguments() => [LogOut, ObjectName, UserAgent, TopMargin, StartedMethod, LoadedMethod, ErrorMethod, StartUrl];

    public static SignInCall Read(object?[] args) => new(
        LogOut: PluginArgs.Flag(args, 0), ObjectName: PluginArgs.Text(args, 1), UserAgent: PluginArgs.Text(args, 2),
        TopMargin: PluginArgs.Number(args, 3), StartedMethod: PluginArgs.Text(args, 4), LoadedMethod: PluginArgs.Text(args, 5),
        ErrorMethod: PluginArgs.Text(args, 6), StartUrl: PluginArgs.Text(args, 7));
}
