namespace ProfileWatch.Foundation.Records;

/// <summary>One Facebook profile: a ranked-list row or a friend-change record. Saved.</summary>
public class FaceUser
{
    /// <summary>"1" new friend, "2" lost friend, "3" reactivated, "4" deactivated; empty in ranked lists.</summary>
    public string? changeType = "";
    public string? id = "";
    public string? fullName = "";
    public string? profilePic = "";
    /// <summary>Start of the window in which the change happened (local time).</summary>
    public DateTime startChangeDate;
    /// <summary>End of that window (local time).</summary>
    public DateTime endChangeDate;
}
