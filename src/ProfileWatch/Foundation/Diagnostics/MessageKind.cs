namespace ProfileWatch.Foundation.Diagnostics;

/// <summary>The canned messages of the message panel; values index its table.</summary>
public enum MessageKind
{
    NormalError = 0,
    FollowingUserError = 1,
    SpamFollowingUserError = 2,
    PossibleNoInternetError = 3,
    InstaPleaseWaitFewMinutes = 5,
    InstaMaximumFollowingReached = 6,
    WhatsAppPermissionNeeded = 7,
    WhatsAppNoContacts = 8,
}
