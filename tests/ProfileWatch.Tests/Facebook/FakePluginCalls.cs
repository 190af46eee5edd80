using ProfileWatch.Facebook;
using ProfileWatch.Foundation;

namespace ProfileWatch.Tests.Facebook;

/// <summary>The calls the app made to the friend-list plugin classes.</summary>
readonly struct FakePluginCalls(FakePlugin plugin)
{
    public List<object?[]> To(string className) => plugin.CallsTo(className, FaceController.PluginMethod).Select(c => c.Args).ToList();
    public List<object?[]> Changes => To(PluginClasses.FriendChanges);
    public List<object?[]> Checks => To(PluginClasses.FriendsList);
    public List<object?[]> Deletes => To(PluginClasses.DeleteFriendChanges);
}
