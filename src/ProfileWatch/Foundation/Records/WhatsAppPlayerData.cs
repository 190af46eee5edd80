namespace ProfileWatch.Foundation.Records;

/// <summary>The WhatsApp save file: the contact list as last built.</summary>
public class WhatsAppPlayerData
{
    public List<WhatsAppUser>? oldStalkersList;
    // Spelled "Ids" here, unlike the other areas; files carry the name as spelled.
    public List<string?>? oldStalkersIdsList;
}
