namespace ProfileWatch.Road;

/// <summary>Why a page of an area's run was not read.</summary>
public enum PageRefusal
{
    /// <summary>An error status, or the site's own answer that it is limiting requests.</summary>
    Status,
    /// <summary>The site asks for a new sign-in before it sends the page.</summary>
    SignIn,
    /// <summary>Not the list that was asked for: a page the parser can read, or JSON it cannot read at all.</summary>
    NotFollowers,
    /// <summary>No answer came, also after the re-sends (the connection failed or the site kept silent).</summary>
    NoAnswer,
}
