using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Desktop.Plugin.FriendList;

/// <summary>
/// Starts the friend-list cycle the way the phone's reader does once the app knows its signed-in
/// Facebook user: one "GetBackGroundChanges" to the Facebook controller per scene.
/// </summary>
public sealed class FriendListSessionWatch : Component
{
    public const string ObjectName = "FriendListSessionWatch";

    /// <summary>Watches every scene the manager loads from now on.</summary>
    public static void WatchScenes(SceneManager scenes) => scenes.SceneLoaded += Attach;

    public static void Attach(Scene scene)
    {
        if (scene.Find(ObjectName) == null) scene.CreateObject(ObjectName).AddComponent<FriendListSessionWatch>();
    }

    protected override void Update()
    {
        if (!FriendListFiles.IsUserId(FaceSaveManager.Instance?.currentUser?.id) || FaceController.Instance == null) return;
        PluginMessages.Send(FacePlugin.Receiver, FacePlugin.StartCycle, "");
        GameObject.Destroy();
    }
}
