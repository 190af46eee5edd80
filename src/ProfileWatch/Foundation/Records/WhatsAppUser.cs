namespace ProfileWatch.Foundation.Records;

/// <summary>One phone contact. Saved.</summary>
public class WhatsAppUser
{
    /// <summary>The contact's identifier as the plugin reports it.</summary>
    public string? id;
    /// <summary>The phone number, used to open the chat.</summary>
    public string? number;
    public string? fullName;
    public string? profilePic;
}
