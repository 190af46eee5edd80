namespace ProfileWatch.Foundation.Records;

/// <summary>Declared with the record set; nothing builds, reads or stores it yet.</summary>
public class FacePage
{
    public string? id = "";
    public string? photoUrl = "";
    public string? profilePic = "";
}
