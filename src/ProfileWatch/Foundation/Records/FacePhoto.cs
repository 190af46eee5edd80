namespace ProfileWatch.Foundation.Records;

/// <summary>Declared with the record set; nothing builds, reads or stores it yet.</summary>
public class FacePhoto
{
    public string? id;
    public string? url;
}
