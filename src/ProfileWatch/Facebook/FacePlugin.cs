using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;

namespace ProfileWatch.Facebook;

/// <summary>
/// The plugin's friend-list reader as both sides of the wire know it: three classes, each called
/// through "E", all answering the Facebook controller by name.
/// </summary>
public static class FacePlugin
{
    public const string Method = "E";
    public const string Receiver = FaceController.ObjectName;

    /// <summary>Sent by the plugin once it knows the signed-in user: the cycle starts with the background changes.</summary>
    public const string StartCycle = "GetBackGroundChanges";
    public const string TempNamesExtracted = "TempNamesExtracted";
    public const string FriendsExtracted = "FriendsExtracted";
    public const string FriendsListFinished = "GetFriendsListFinished";
    public const string BackgroundChangesReceived = "BackgroundChangesReceived";
    public const string ForegroundChangesReceived = "ForegroundChangesReceived";

    public static IReadOnlyList<MessageRoute> Answers { get; } =
    [
        new(Receiver, StartCycle), new(Receiver, TempNamesExtracted), new(Receiver, FriendsExtracted),
        new(Receiver, FriendsListFinished), new(Receiver, BackgroundChangesReceived), new(Receiver, ForegroundChangesReceived),
    ];

    /// <summary>"FGFLF": reads the friend list and answers the names, the deactivated friends and the finish.</summary>
    public static class FriendsList
    {
        public const string ClassName = PluginClasses.FriendsList;

        public static void Check(bool turnOffUnfriendedCheck) => Runtime.Plugin.CallStatic(ClassName, Method, turnOffUnfriendedCheck);

        public static bool ReadTurnOffUnfriendedCheck(object?[] args) => PluginArgs.Flag(args, 0);
    }

    /// <summary>"FGCF": delivers the changes kept for a user, answered as background or foreground changes.</summary>
    public static class FriendChanges
    {
        public const string ClassName = PluginClasses.FriendChanges;

        public static void Ask(string userId, bool background) => Runtime.Plugin.CallStatic(ClassName, Method, userId, background);

        public static (string UserId, bool Background) Read(object?[] args) => (PluginArgs.Text(args, 0), PluginArgs.Flag(args, 1));

        public static string AnswerFor(bool background) => background ? BackgroundChangesReceived : ForegroundChangesReceived;
    }

    /// <summary>"FDCFF": the delivered changes are stored and may leave the plugin's file; nothing is answered.</summary>
    public static class DeleteFriendChanges
    {
        public const string ClassName = PluginClasses.DeleteFriendChanges;

        public static void Delete(string userId) => Runtime.Plugin.CallStatic(ClassName, Method, userId);

        public static string ReadUserId(object?[] args) => PluginArgs.Text(args, 0);
    }
}
