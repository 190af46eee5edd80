using ProfileWatch.Platform.Native;

namespace ProfileWatch.Foundation.Session;

/// <summary>The arguments of the page-source "NI", in their order on the wire.</summary>
public sealed record PageSourceCall(string ObjectName, string UserAgent, string PartMethod, string FinishMethod,
    string ErrorMethod, string Url)
{
    public object?[] ToArguments() => [ObjectName, UserAgent, PartMethod, FinishMethod, ErrorMethod, Url];

    public static PageSourceCall Read(object?[] args) => new(PluginArgs.Text(args, 0), PluginArgs.Text(args, 1),
        PluginArgs.Text(args, 2), PluginArgs.Text(args, 3), PluginArgs.Text(args, 4), PluginArgs.Text(args, 5));
}
