namespace ProfileWatch.Instagram;

/// <summary>What a tagged Instagram request is for; carried in its tag so the answer finds its handler.</summary>
public enum InstaRequestKind
{
    ExtractUserInfo = 0,
    ExtractActivity = 1,
    ExtractStalkers = 2,
    FollowUser = 3,
    UnfollowUser = 4,
    OpenUserProfileToFollow = 5,
    OpenUserProfileToUnFollow = 6,
}
