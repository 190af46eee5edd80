namespace ProfileWatch.Foundation.Settings;

/// <summary>Preference keys shared by the shell and the areas.</summary>
public static class PreferenceKeys
{
    public const string StartPanel = "startPanel";
    public const string ShouldLogOut = "shouldLogOut";
    public const string InstaLastFollowersListDay = "instaLastFollowersListDay";
    public const string InstaLastFollowersListHour = "instaLastFollowersListHour";
    public const string FaceLastFollowersListDay = "faceLastFollowersListDay";
    public const string FaceLastFollowersListHour = "faceLastFollowersListHour";
    public const string WhatsAppLastFollowersListDay = "whatsAppLastFollowersListDay";
    public const string WhatsAppLastFollowersListHour = "whatsAppLastFollowersListHour";
}
