namespace ProfileWatch.Instagram;

/// <summary>The kind of change a history screen lists.</summary>
public enum InstaHistoryType
{
    StartedFollowing = 0,
    StoppedFollowing = 1,
    GainedFollowers = 2,
    LostFollowers = 3,
}
