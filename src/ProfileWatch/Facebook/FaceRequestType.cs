namespace ProfileWatch.Facebook;

/// <summary>The kind a typed Facebook request carries in its tag; the values are fixed.</summary>
public enum FaceRequestType
{
    ExtractUserInfo = 0,
    MainSiteExtractUserInfo = 1,
    ExtractFollowers = 2,
    ExtractChatFriends = 3,
    GetTurnOnChatUrl = 4,
    TurnOnChat = 5,
    GetTurnOffChatUrl = 6,
    TurnOffChat = 7,
    NoCookiesExtractName = 8,
    ExtractHighQualityProfilePhotoOpenPhotoUrl = 9,
    GetTokenForInstantStalkers = 10,
    GetJsonInstantGetStalkers = 11,
}
