namespace ProfileWatch.Foundation;

/// <summary>The native plugin's class names; each class's wrapper (e.g. <c>SignInPlugin</c>) holds its method codes and answers.</summary>
public static class PluginClasses
{
    public const string Package = "quorl.mint.vessa.k";
    public const string SignIn = Package + ".LGF";
    public const string PageSource = Package + ".GPSAJS";
    public const string Contacts = Package + ".WF";
    public const string OpenChat = Package + ".WO";
    public const string FriendsList = Package + ".FGFLF";
    public const string FriendChanges = Package + ".FGCF";
    public const string DeleteFriendChanges = Package + ".FDCFF";
    public const string ForceLogout = Package + ".FLOF";
    public const string Share = Package + ".SF";
    public const string SecondAdNetwork = Package + ".AmazonAdsController";
}
