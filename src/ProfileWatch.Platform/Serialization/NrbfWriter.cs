using System.Buffers;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// Writes one record graph in the reference runtime's layout: header, one library, the root class,
/// then every referenced object once in first-seen order, later uses as references, end record.
/// </summary>
sealed class NrbfWriter
{
    public const int RootId = 1;
    public const int LibraryId = 2;

    internal enum Kind : byte { Record, List, Items }
    internal readonly record struct Pending(int Id, object Value, Kind Kind, NrbfClassFormat? Format, NrbfListShape? Shape);

    // How many objects ahead the identity slots are touched; see IdentityTable.Touch.
    internal const int TouchAhead = 32;

    readonly IdentityTable ids;
    // First record of each class: later records of that class point at its member metadata.
    readonly Dictionary<object, int> metadata = new(ReferenceEqualityComparer.Instance);
    readonly PendingQueue pending = new();
    int nextId = LibraryId + 1;
    int nullRun;
    int touchedUpTo;
    int touchSink;

    /// <param name="expectedObjects">a size hint for the identity table, see <see cref="EstimateObjects"/></param>
    public NrbfWriter(Stream stream, int expectedObjects)
    {
        this.stream = stream;
        Output = new NrbfOutput(stream);
        ids = new IdentityTable(expectedObjects);
    }

    readonly Stream stream;

    public NrbfOutput Output { get; }

    public void WriteRoot(NrbfClassFormat format, object root)
    {
        var w = Output;
        w.Write((byte)NrbfRecord.SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version

        w.Write((byte)NrbfRecord.BinaryLibrary);
        w.Write(LibraryId);
        w.Write(NrbfSaveLibrary.Name);

        try
        {
            ids.GetOrAdd(root, RootId, out _);
            WriteClass(RootId, root, format);

            while (pending.TryDequeue(out var next))
            {
                switch (next.Kind)
                {
                    case Kind.Record:
                        if (TryWriteBatch(next)) break;
                        if (pending.Taken > touchedUpTo) TouchPendingTexts();
                        WriteClass(next.Id, next.Value, next.Format!);
                        break;
                    case Kind.List: WriteList(next.Id, next.Value, next.Shape!); break;
                    default: next.Shape!.WriteItems(this, next.Id, next.Value); break;
                }
            }

            w.Write((byte)NrbfRecord.MessageEnd);
            w.Complete();
        }
        finally
        {
            ids.Dispose();
            pending.Dispose();
            w.Dispose();
        }
        stream.Flush();
    }

    // A run of records of classes whose layout is already in the file and that hold only text and
    // primitives (the users of a large file): their text ids are settled here, in file order, and
    // their bytes are encoded on another core while this one goes on with the next run.
    const int BatchSize = 512;
    const int MinBatch = 64;

    bool TryWriteBatch(in Pending first)
    {
        if (!IsBatchable(first)) return false;
        int n = 1;
        while (n < BatchSize && n - 1 < pending.Count && IsBatchable(pending.At(pending.Taken + n - 1))) n++;
        if (n < MinBatch) return false;

        var records = ArrayPool<Pending>.Shared.Rent(n);
        records[0] = first;
        for (int i = 1; i < n; i++) pending.TryDequeue(out records[i]);
        int textCount = 0;
        for (int i = 0; i < n; i++) textCount += records[i].Format!.TextMembers.Length;
        var texts = ArrayPool<string?>.Shared.Rent(textCount);
        var textIds = ArrayPool<int>.Shared.Rent(textCount);
        var layoutIds = ArrayPool<int>.Shared.Rent(n);

        int k = 0;
        for (int i = 0; i < n; i++)
        {
            var format = records[i].Format!;
            layoutIds[i] = metadata[format];
            foreach (var text in format.TextMembers) texts[k++] = text.Get(records[i].Value);
        }
        SettleTextIds(texts, textIds, textCount);
        Output.AddPart(Task.Run(() => EncodeBatch(records, n, texts, textCount, textIds, layoutIds)));
        return true;
    }

    // Positive: a new string with this id, written inline; negative: a reference; zero: null.
    // The hashes first, then the slots they go to, in tight loops whose cache misses overlap.
    void SettleTextIds(string?[] texts, int[] textIds, int count)
    {
        for (int j = 0; j < count; j++)
            textIds[j] = texts[j] is { } value ? IdentityTable.HashOf(value) : 0;
        int sink = 0;
        for (int j = 0; j < count; j++) sink += ids.Touch(textIds[j]);
        touchSink += sink;
        for (int j = 0; j < count; j++)
        {
            if (texts[j] is not { } value) textIds[j] = 0;
            else if (ids.GetOrAdd(value, textIds[j], nextId, out int id)) textIds[j] = -id;
            else
            {
                nextId++;
                textIds[j] = id;
            }
        }
    }

    bool IsBatchable(in Pending p) => p.Kind == Kind.Record && p.Format!.IsFlat && metadata.ContainsKey(p.Format);

    static List<NrbfChunk> EncodeBatch(Pending[] records, int n, string?[] texts, int textCount, int[] textIds, int[] layoutIds)
    {
        var w = NrbfOutput.Collecting();
        try
        {
            int k = 0;
            for (int i = 0; i < n; i++)
            {
                var record = records[i];
                w.Write(NrbfRecord.ClassWithId, record.Id);
                w.Write(layoutIds[i]);
                foreach (var m in record.Format!.MemberList)
                {
                    if (m is PrimitiveMember primitive)
                    {
                        primitive.WriteValue(w, record.Value);
                        continue;
                    }
                    WriteText(w, texts[k], textIds[k]);
                    k++;
                }
            }
            return w.TakeChunks();
        }
        finally
        {
            w.Dispose();
            Array.Clear(records, 0, n);
            Array.Clear(texts, 0, textCount);
            ArrayPool<Pending>.Shared.Return(records);
            ArrayPool<string?>.Shared.Return(texts);
            ArrayPool<int>.Shared.Return(textIds);
            ArrayPool<int>.Shared.Return(layoutIds);
        }
    }

    static void WriteText(NrbfOutput w, string? text, int id)
    {
        if (id == 0) w.Write((byte)NrbfRecord.ObjectNull);
        else if (id < 0) w.Write(NrbfRecord.MemberReference, -id);
        else
        {
            w.Write(NrbfRecord.BinaryObjectString, id);
            w.Write(text!);
        }
    }

    // The items of a long text list (the id lists of a large file), in runs: their ids settled
    // here in file order, their bytes (the new strings' UTF-8 most of all) encoded on another core.
    const int TextRun = 4096;
    const int MinTextItems = 1024;

    /// <summary>The items of a text list's array, after its header; the spare slots are the caller's.</summary>
    public void WriteTextItems(ReadOnlySpan<string?> items)
    {
        int end = items.Length;
        while (end > 0 && items[end - 1] is null) end--;
        if (end < MinTextItems)
        {
            for (int i = 0; i < items.Length; i++)
            {
                if (i % TouchAhead == 0) TouchItems(items.Slice(i, Math.Min(TouchAhead, items.Length - i)));
                if (items[i] is { } item) WriteString(item);
                else WriteNullItem();
            }
            return;
        }
        FlushNullItems();
        for (int start = 0; start < end;)
        {
            int stop = Math.Min(start + TextRun, end);
            // A run of empty slots is one record, so no run ends inside one.
            while (items[stop - 1] is null) stop++;
            int n = stop - start;
            var texts = ArrayPool<string?>.Shared.Rent(n);
            var textIds = ArrayPool<int>.Shared.Rent(n);
            items.Slice(start, n).CopyTo(texts);
            SettleTextIds(texts, textIds, n);
            Output.AddPart(Task.Run(() => EncodeTextItems(texts, textIds, n)));
            start = stop;
        }
        WriteNullItems(items.Length - end);
    }

    static List<NrbfChunk> EncodeTextItems(string?[] texts, int[] textIds, int n)
    {
        var w = NrbfOutput.Collecting();
        try
        {
            int nulls = 0;
            for (int j = 0; j < n; j++)
            {
                if (textIds[j] == 0)
                {
                    nulls++;
                    continue;
                }
                if (nulls > 0) WriteNullRun(w, nulls);
                nulls = 0;
                WriteText(w, texts[j], textIds[j]);
            }
            return w.TakeChunks();
        }
        finally
        {
            w.Dispose();
            Array.Clear(texts, 0, n);
            ArrayPool<string?>.Shared.Return(texts);
            ArrayPool<int>.Shared.Return(textIds);
        }
    }

    // The record just taken and the next few: the text each one is about to write.
    void TouchPendingTexts()
    {
        int sink = 0;
        int end = Math.Min(pending.Taken - 1 + TouchAhead, pending.Taken + pending.Count);
        for (int p = pending.Taken - 1; p < end; p++)
        {
            ref readonly var item = ref pending.At(p);
            if (item.Kind != Kind.Record) continue;
            foreach (var text in item.Format!.TextMembers)
                if (text.Get(item.Value) is { } value) sink += ids.Touch(IdentityTable.HashOf(value));
        }
        touchedUpTo = end;
        touchSink += sink;
    }

    /// <summary>Touches the identity slots of a run of upcoming list items; see <see cref="IdentityTable.Touch"/>.</summary>
    public void TouchItems<T>(ReadOnlySpan<T> items) where T : class?
    {
        int sink = 0;
        foreach (var item in items)
            if (item is not null) sink += ids.Touch(IdentityTable.HashOf(item));
        touchSink += sink;
    }

    // Lists of the root dominate every save file: count their items and the text each one carries.
    public static int EstimateObjects(NrbfClassFormat format, object root)
    {
        long total = 16;
        foreach (var m in format.MemberList)
            if (m is ListMember list) total += list.EstimateObjects(root);
        return (int)Math.Min(total, 1 << 28);
    }

    /// <summary>A string member or item: inline the first time, a reference after, or the null record.</summary>
    public void WriteString(string? value)
    {
        FlushNullItems();
        var w = Output;
        if (value is null)
        {
            w.Write((byte)NrbfRecord.ObjectNull);
            return;
        }
        if (ids.GetOrAdd(value, nextId, out int id))
        {
            w.Write(NrbfRecord.MemberReference, id);
            return;
        }
        nextId++;
        w.Write(NrbfRecord.BinaryObjectString, id);
        w.Write(value);
    }

    public void WriteReference(object? value, NrbfClassFormat format) => WriteReference(value, Kind.Record, format, null);
    public void WriteReference(object? value, NrbfListShape shape) => WriteReference(value, Kind.List, null, shape);

    void WriteReference(object? value, Kind kind, NrbfClassFormat? format, NrbfListShape? shape)
    {
        FlushNullItems();
        var w = Output;
        if (value is null)
        {
            w.Write((byte)NrbfRecord.ObjectNull);
            return;
        }
        if (!ids.GetOrAdd(value, nextId, out int id))
        {
            nextId++;
            pending.Enqueue(new Pending(id, value, kind, format, shape));
        }
        w.Write(NrbfRecord.MemberReference, id);
    }

    // Array items: runs of nulls are written as one record, as the reference runtime does.
    public void WriteNullItem() => nullRun++;
    public void WriteNullItems(int count) => nullRun += count;

    public void FlushNullItems()
    {
        if (nullRun == 0) return;
        WriteNullRun(Output, nullRun);
        nullRun = 0;
    }

    static void WriteNullRun(NrbfOutput w, int count)
    {
        if (count == 1)
        {
            w.Write((byte)NrbfRecord.ObjectNull);
        }
        else if (count < 256)
        {
            w.Write((byte)NrbfRecord.ObjectNullMultiple256);
            w.Write((byte)count);
        }
        else
        {
            w.Write((byte)NrbfRecord.ObjectNullMultiple);
            w.Write(count);
        }
    }

    void WriteClass(int id, object value, NrbfClassFormat format)
    {
        var w = Output;
        var members = format.MemberList;
        if (metadata.TryGetValue(format, out int metadataId))
        {
            w.Write(NrbfRecord.ClassWithId, id);
            w.Write(metadataId);
        }
        else
        {
            metadata.Add(format, id);
            w.Write((byte)NrbfRecord.ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(format.ClassName);
            w.Write(members.Length);
            foreach (var m in members) w.Write(m.Name);
            foreach (var m in members) w.Write((byte)m.BinaryType);
            foreach (var m in members) m.WriteTypeInfo(w);
            w.Write(LibraryId);
        }
        foreach (var m in members) m.WriteValue(this, value);
    }

    void WriteList(int id, object list, NrbfListShape shape)
    {
        var w = Output;
        if (metadata.TryGetValue(shape, out int metadataId))
        {
            w.Write(NrbfRecord.ClassWithId, id);
            w.Write(metadataId);
        }
        else
        {
            metadata.Add(shape, id);
            w.Write((byte)NrbfRecord.SystemClassWithMembersAndTypes);
            w.Write(id);
            w.Write(shape.TypeName);
            w.Write(3);
            w.Write("_items");
            w.Write("_size");
            w.Write("_version");
            w.Write((byte)shape.ItemsBinaryType);
            w.Write((byte)NrbfBinaryType.Primitive);
            w.Write((byte)NrbfBinaryType.Primitive);
            shape.WriteItemsTypeInfo(w);
            w.Write((byte)NrbfPrimitive.Int32);
            w.Write((byte)NrbfPrimitive.Int32);
        }
        // The item array is the list's own; nothing else can refer to it.
        int itemsId = nextId++;
        pending.Enqueue(new Pending(itemsId, list, Kind.Items, null, shape));
        w.Write((byte)NrbfRecord.MemberReference);
        w.Write(itemsId);
        w.Write(shape.Count(list));
        w.Write(0); // version: no reader uses it
    }
}
