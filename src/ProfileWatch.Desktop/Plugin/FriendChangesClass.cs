using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>"FGCF": delivers the change records kept for a user, as background or foreground changes.</summary>
public sealed class FriendChangesClass(FriendListFiles files) : IPluginClass
{
    public string ClassName => FacePlugin.FriendChanges.ClassName;

    public void Call(string method, object?[] args)
    {
        if (method != FacePlugin.Method)
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        var (id, background) = FacePlugin.FriendChanges.Read(args);
        if (!FriendListFiles.IsUserId(id))
        {
            DebugLog.Warning("Friend changes asked for an id that is not digits only; not answered.");
            return;
        }
        var answer = FacePlugin.FriendChanges.AnswerFor(background);
        files.Run("read the friend changes", () => files.TakeChanges(id),
            records => PluginMessages.Send(FacePlugin.Receiver, answer, id + "_;" + records), "");
    }
}
