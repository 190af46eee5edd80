namespace ProfileWatch.Foundation.Storage;

/// <summary>Id lists as a store takes them from its file.</summary>
public static class StoredIds
{
    /// <summary>
    /// The list without its absent ids (an empty list for an absent list): an absent id names
    /// nobody, as an absent record in a user list is dropped when the file is read.
    /// </summary>
    public static List<string?> Of(List<string?>? ids)
    {
        if (ids == null) return [];
        ids.RemoveAll(id => id is null);
        return ids;
    }
}
