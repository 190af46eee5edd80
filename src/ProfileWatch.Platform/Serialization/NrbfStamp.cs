namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// A record's mark from the save that last wrote it: that save's number and the record's object id
/// in its file. It lets the writer tell a record it has already written by one field read instead
/// of a lookup by reference in a table. Never written to a file.
/// </summary>
public struct NrbfStamp
{
    internal long save;
    internal int id;
}
