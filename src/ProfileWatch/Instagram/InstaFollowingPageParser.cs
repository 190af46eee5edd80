using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Instagram;

/// <summary>
/// Reader of the following list pages. Only what the request manager and the run already use is
/// here; no flow requests a following list page yet.
/// </summary>
public static class InstaFollowingPageParser
{
    /// <summary>Stored new ids at the last long pause or failed page.</summary>
    public static int LastLongDelayAt;
    /// <summary>The list's total as the site gives it; -1 until a first page is read.</summary>
    public static int TotalFollowing = -1;

    static InstaFollowingPageParser() => ProcessState.Register(() =>
    {
        LastLongDelayAt = 0;
        TotalFollowing = -1;
    });

    public static void ProcessFollowingPage(string page) =>
        DebugLog.Log($"Following page of {page.Length} characters received; the list reader is not part of this build.");

    /// <summary>The remaining-time estimate is shown nowhere; a pause is only logged.</summary>
    public static void CalculateRemainingTime(float delay, bool limitReached)
    {
        if (limitReached) DebugLog.Log($"Following list paused for {delay} s (temporary request limit).");
    }
}
