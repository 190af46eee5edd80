namespace ProfileWatch.Instagram;

/// <summary>The Instagram area's panels and their view category, as the view manager knows them.</summary>
public static class InstaPanels
{
    public const string Category = "InstaUI";
    public const string Main = "Insta Main Panel";
    public const string SyncFailed = "Insta Sync Failed Panel";
    public const string SingleStalker = "Insta Single Stalker Panel";
    public const string DetailedHistory = "Insta Detailed History Panel";
    public const string GainedFollowers = "Insta Gained Followers Panel";
    public const string LostFollowers = "Insta Lost Followers Panel";
    public const string StartedFollowing = "Insta Started Following Panel";
    public const string StoppedFollowing = "Insta Stopped Following Panel";
    public const string Fans = "Insta Fans Panel";
    public const string NonFollowers = "Insta Non Followers Panel";
}
