namespace ProfileWatch.Foundation.Records;

/// <summary>Declared with the record set; nothing builds, reads or stores it yet.</summary>
public class InstaPhoto
{
    public string? photo_id;
    public string? photo_url;
    public string? owner_username;
    public string? owner_user_id;
    public string? shortcode;
}
