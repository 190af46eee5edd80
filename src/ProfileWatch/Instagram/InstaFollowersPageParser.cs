using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Instagram;

/// <summary>
/// Reader of the followers list pages. Only what the request manager and the run already use is
/// here; no flow requests a followers list page yet.
/// </summary>
public static class InstaFollowersPageParser
{
    /// <summary>Stored new ids at the last long pause or failed page.</summary>
    public static int LastLongDelayAt;
    /// <summary>The list's total as the site gives it; -1 until a first page is read.</summary>
    public static int TotalFollowers = -1;

    static InstaFollowersPageParser() => ProcessState.Register(() =>
    {
        LastLongDelayAt = 0;
        TotalFollowers = -1;
    });

    public static void ProcessFollowersPage(string page) =>
        DebugLog.Log($"Followers page of {page.Length} characters received; the list reader is not part of this build.");

    /// <summary>The remaining-time estimate is shown nowhere; a pause is only logged.</summary>
    public static void CalculateRemainingTime(float delay, bool limitReached)
    {
        if (limitReached) DebugLog.Log($"Followers list paused for {delay} s (temporary request limit).");
    }
}
