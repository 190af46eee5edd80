namespace ProfileWatch.Road;

/// <summary>
/// What an area tells the user when a page of its run was refused or never came. Each text
/// names the page ({0}) and, where the site answered, its status ({1}); every message says the
/// last list is kept, and a first run has none, so there the line is left out.
/// </summary>
/// <param name="ServerError">A status of 500 and above: the site itself is failing, so only later helps.</param>
/// <param name="NoAnswer">Nothing came back, also after the re-sends.</param>
/// <param name="AskToSignInAgain">Shows the sign-in message the area's way (with its log-out step).</param>
/// <param name="NotFollowers">For an area whose readable pages can be the wrong list; others judge by status alone.</param>
public sealed record RefusalMessages(string SignInAgain, string RateLimited, string PageError, Action<string> AskToSignInAgain,
    string ServerError, string NoAnswer, string? NotFollowers = null)
{
    public const string KeptLine = "Your last list is kept.\n";

    /// <summary>The message for the refusal of <paramref name="page"/> as it holds for this user.</summary>
    public string For(PageRefusal refusal, int status, bool listKept, string page) => Told(string.Format(refusal switch
    {
        PageRefusal.SignIn => SignInAgain,
        PageRefusal.NoAnswer => NoAnswer,
        PageRefusal.NotFollowers when NotFollowers != null => NotFollowers,
        // Below 400 a refused status is the site's own "fail" answer: it is limiting requests.
        _ => status is 429 or < 400 ? RateLimited : status >= 500 ? ServerError : PageError,
    }, page, status), listKept);

    /// <summary>The message without the kept line when there is no list to keep.</summary>
    public static string Told(string message, bool listKept) =>
        listKept ? message : message.Replace(KeptLine, "", StringComparison.Ordinal);
}
