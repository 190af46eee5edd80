using System.Formats.Nrbf;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// Maps a decoded record tree onto the formats it was asked for, by hand. The decoder never loads a
/// type, and nothing here creates anything but the declared records, lists and strings.
/// </summary>
sealed class NrbfReader
{
    readonly Dictionary<SerializationRecordId, object> done = [];
    readonly List<(NrbfClassFormat Format, object Instance)> hooks = [];
    readonly long fileBytes;
    readonly Action? mapped;

    NrbfReader(long fileBytes, Action? mapped)
    {
        this.fileBytes = fileBytes;
        this.mapped = mapped;
    }

    /// <param name="mapped">Called after each record is made, on the reading thread.</param>
    public static object ReadRoot(Stream stream, NrbfClassFormat format, Action? mapped = null)
    {
        // Lengths in the file are bounded by the file's own size, so the bytes read are counted.
        long bytes = stream.CanSeek ? stream.Length - stream.Position : 0;
        var source = stream.CanSeek ? stream : new CountingStream(stream);
        var root = NrbfDecoder.Decode(source, leaveOpen: true);
        if (source is CountingStream counted) bytes = counted.BytesRead;
        if (root is not ClassRecord record)
            throw new InvalidDataException($"the file holds a {root.RecordType}, not a {format.ClassName}");
        var reader = new NrbfReader(bytes, mapped);
        var result = reader.ReadRecord(record, format)!;
        foreach (var (f, instance) in reader.hooks) f.RunLoadedHook(instance);
        return result;
    }

    public static string? ReadText(ClassRecord record, string name)
    {
        // GetString answers null both for the null record and for a member of another type.
        var raw = record.GetRawValue(name);
        return raw switch
        {
            null => null,
            string s => s,
            _ => throw new InvalidDataException($"member '{name}' is not text"),
        };
    }

    public object? ReadRecord(SerializationRecord? record, NrbfClassFormat format)
    {
        if (record is null || record.RecordType == SerializationRecordType.ObjectNull) return null;
        if (done.TryGetValue(record.Id, out var seen))
        {
            if (seen.GetType() != format.InstanceType)
                throw new InvalidDataException($"object {format.ClassName} is shared with another type");
            return seen;
        }
        if (record is not ClassRecord cls || cls.TypeName.FullName != format.ClassName)
            throw new InvalidDataException($"expected a {format.ClassName}, found {Describe(record)}");

        var instance = format.CreateInstance();
        done.Add(record.Id, instance);
        foreach (var member in format.MemberList)
            member.Read(this, cls, instance);
        if (format.HasLoadedHook) hooks.Add((format, instance));
        mapped?.Invoke();
        return instance;
    }

    public object? ReadList(ClassRecord? record, NrbfListShape shape, string name)
    {
        if (record is null) return null;
        if (done.TryGetValue(record.Id, out var seen)) return seen;
        var type = record.TypeName;
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != NrbfListShape.GenericListName)
            throw new InvalidDataException($"member '{name}' is not a list but {Describe(record)}");

        var items = record.GetArrayRecord("_items")
            ?? throw new InvalidDataException($"list '{name}' has no item array");
        int size = record.GetInt32("_size");
        CheckLengths(items, size, name);

        var list = shape.Read(this, items, size);
        done.Add(record.Id, list);
        return list;
    }

    // Every check comes before the item array is built: its length is only a claim of the file,
    // and a few bytes can claim billions of empty slots.
    void CheckLengths(ArrayRecord items, int size, string name)
    {
        if (size < 0) throw new InvalidDataException($"list '{name}' has a negative size");
        if (items.Rank != 1) throw new InvalidDataException($"list '{name}' has an item array of rank {items.Rank}");
        long length = items.Lengths[0];
        if (size > length) throw new InvalidDataException($"list '{name}' size {size} exceeds its item array of {length}");
        // No list written here holds more entries than its file has bytes.
        if (size > Math.Max(fileBytes, 16))
            throw new InvalidDataException($"list '{name}' claims {size} entries in a file of {fileBytes} bytes");
        if (length > NrbfListShape.MaxSlots(size, fileBytes))
            throw new InvalidDataException($"list '{name}' claims {length} slots for {size} entries in a file of {fileBytes} bytes");
    }

    static string Describe(SerializationRecord record) =>
        record is ClassRecord c ? c.TypeName.FullName : record.RecordType.ToString();
}
