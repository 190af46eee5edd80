namespace ProfileWatch.Foundation.Records;

/// <summary>One Instagram account as a list row. Saved; field order is the file's member order.</summary>
public class InstaUser
{
    public string? id;
    public string? userName;
    public string? fullName;
    public string? profilePic;
    /// <summary>A follow from this app is pending because the account is private.</summary>
    public bool requested;
    /// <summary>For a change found by a sync: the time of the previous sync.</summary>
    public DateTime startChangeDate;
    /// <summary>For a change found by a sync: the time of the sync that found it.</summary>
    public DateTime endChangeDate;
    /// <summary>When this app itself followed or unfollowed; zero for changes found by a sync.</summary>
    public DateTime exactChangeDate;
}
