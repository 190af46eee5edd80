using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>"FDCFF": the app has stored the changes delivered; they leave the user's changes file.</summary>
public sealed class DeleteFriendChangesClass(FriendListFiles files) : IPluginClass
{
    public string ClassName => FacePlugin.DeleteFriendChanges.ClassName;

    public void Call(string method, object?[] args)
    {
        if (method != FacePlugin.Method)
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        var id = FacePlugin.DeleteFriendChanges.ReadUserId(args);
        if (!FriendListFiles.IsUserId(id))
        {
            DebugLog.Warning("Friend changes deletion asked for an id that is not digits only; nothing deleted.");
            return;
        }
        files.Run("delete the delivered friend changes", () => { files.DeleteDelivered(id); return true; }, _ => { }, false);
    }
}
