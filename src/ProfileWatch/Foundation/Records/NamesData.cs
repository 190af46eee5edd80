namespace ProfileWatch.Foundation.Records;

/// <summary>Facebook profile keys (user name or numeric id) and the display name at the same index.</summary>
public class NamesData
{
    public List<string?>? userNames;
    public List<string?>? fullNames;
}
