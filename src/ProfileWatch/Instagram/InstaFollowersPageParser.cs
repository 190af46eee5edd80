using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Instagram;

/// <summary>Reader of the pages of the signed-in user's followers list; see <see cref="InstaListPageReader"/>.</summary>
public static class InstaFollowersPageParser
{
    public static readonly InstaListPageReader Reader = new(true);

    static InstaFollowersPageParser() => ProcessState.Register(Reader.Reset);

    /// <summary>Stored new ids at the last long pause or failed page.</summary>
    public static int LastLongDelayAt
    {
        get => Reader.LastLongDelayAt;
        set => Reader.LastLongDelayAt = value;
    }

    /// <summary>The list's total as the site gives it; -1 until a first page is read.</summary>
    public static int TotalFollowers => Reader.Total;

    public static void ProcessFollowersPage(string page) => Reader.ProcessPage(page);

    public static void CheckCursor(string cursor) => Reader.CheckCursor(cursor);

    public static void CalculateDelayAndSendNewRequest(string cursor) => Reader.CalculateDelayAndSendNewRequest(cursor);

    public static void CalculateRemainingTime(float delay, bool limitReached) => Reader.CalculateRemainingTime(delay, limitReached);
}
