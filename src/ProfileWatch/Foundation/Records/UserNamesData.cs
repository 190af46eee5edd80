namespace ProfileWatch.Foundation.Records;

/// <summary>Numeric Facebook ids and the profile path found for each ("name" or "profile.php?id=...").</summary>
public class UserNamesData
{
    public List<string?>? ids;
    public List<string?>? userNames;
}
