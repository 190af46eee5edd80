using System.Globalization;
using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>"FGCF": delivers the change records kept for a user, as background or foreground changes.</summary>
public sealed class FriendChangesClass(FriendListFiles files) : IPluginClass
{
    public string ClassName => PluginClasses.FriendChanges;

    public void Call(string method, object?[] args)
    {
        if (method != "E")
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        var id = args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) : null;
        if (!FriendListFiles.IsUserId(id))
        {
            DebugLog.Warning("Friend changes asked for an id that is not digits only; not answered.");
            return;
        }
        var background = args.Length > 1 && args[1] is true;
        var answer = background ? "BackgroundChangesReceived" : "ForegroundChangesReceived";
        files.Run("read the friend changes", () => files.TakeChanges(id!),
            records => PluginMessages.Send(FriendListSessionWatch.Receiver, answer, id + "_;" + records), "");
    }
}
