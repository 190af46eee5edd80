namespace ProfileWatch.Road;

/// <summary>
/// What an area tells the user when the site refused a page of its run. Every message says the
/// last list is kept; a first run has none, so there the line is left out.
/// </summary>
/// <param name="AskToSignInAgain">Shows the sign-in message the area's way (with its log-out step).</param>
/// <param name="NotFollowers">For an area whose readable pages can be the wrong list; others judge by status alone.</param>
public sealed record RefusalMessages(string SignInAgain, string RateLimited, string PageError, Action<string> AskToSignInAgain,
    string? NotFollowers = null)
{
    public const string KeptLine = "Your last list is kept.\n";

    /// <summary>The message for the refusal as it holds for this user.</summary>
    public string For(PageRefusal refusal, int status, bool listKept) => Told(refusal switch
    {
        PageRefusal.SignIn => SignInAgain,
        PageRefusal.NotFollowers when NotFollowers != null => NotFollowers,
        // Below 400 a refused status is the site's own "fail" answer: it is limiting requests.
        _ => status is 429 or < 400 ? RateLimited : string.Format(PageError, status),
    }, listKept);

    /// <summary>The message without the kept line when there is no list to keep.</summary>
    public static string Told(string message, bool listKept) =>
        listKept ? message : message.Replace(KeptLine, "", StringComparison.Ordinal);
}
