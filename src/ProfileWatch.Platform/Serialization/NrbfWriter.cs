using System.Buffers;
using System.Runtime.InteropServices;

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
    bool? otherCores;

    // Asked once per save, and only by a file with runs: work is handed to other cores only when
    // there are some.
    bool OtherCores => otherCores ??= AheadWork.OtherCores();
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
        if (BatchableRun(pending.Taken - 1) is var n && n < MinBatch) return false;
        WriteRuns(TakeBatch(first, n), _ => TakeNextBatch(), EncodeBatch);
        return true;
    }

    TextRun? TakeNextBatch()
    {
        if (pending.Count == 0 || BatchableRun(pending.Taken) is var m && m < MinBatch) return null;
        pending.TryDequeue(out var head);
        return TakeBatch(head, m);
    }

    // Each run's text ids are settled here, in file order, and its bytes encoded on the pool; the
    // next run is taken first, so its texts are gathered on another core while this one's are looked up.
    void WriteRuns(TextRun run, Func<TextRun, TextRun?> takeNext, Func<TextRun, List<NrbfChunk>> encode)
    {
        while (true)
        {
            var next = takeNext(run);
            run.Finish();
            SettleTextIds(run);
            var settled = run;
            Output.AddPart(Task.Run(() => encode(settled)));
            if (next is null) return;
            run = next;
        }
    }

    // How many records from this queue position on can go in one run.
    int BatchableRun(int from)
    {
        int end = pending.Taken + pending.Count;
        int n = 0;
        while (n < BatchSize && from + n < end && IsBatchable(pending.At(from + n))) n++;
        return n;
    }

    TextRun TakeBatch(in Pending first, int n)
    {
        var records = ArrayPool<Pending>.Shared.Rent(n);
        var layoutIds = ArrayPool<int>.Shared.Rent(n);
        records[0] = first;
        for (int i = 1; i < n; i++) pending.TryDequeue(out records[i]);
        int textCount = 0;
        for (int i = 0; i < n; i++)
        {
            var format = records[i].Format!;
            layoutIds[i] = LayoutIdOf(format);
            textCount += format.TextMembers.Length;
        }
        var run = new TextRun(records, n, layoutIds, textCount);
        run.Offer(OtherCores);
        return run;
    }

    // Each text's hash becomes what it is: positive, a new string with this id, written inline;
    // negative, a reference; zero, null.
    void SettleTextIds(TextRun run) =>
        touchSink += ids.GetOrAddRun<string?>(run.Texts.AsSpan(0, run.Count), run.Ids.AsSpan(0, run.Count), ref nextId);

    bool IsBatchable(in Pending p) => p.Kind == Kind.Record && p.Format!.IsFlat && LayoutIdOf(p.Format) > 0;

    // The records of a run are nearly always of one class: its layout's id is asked once, not per record.
    NrbfClassFormat? lastLayout;
    int lastLayoutId;

    int LayoutIdOf(NrbfClassFormat format)
    {
        if (ReferenceEquals(format, lastLayout)) return lastLayoutId;
        if (!metadata.TryGetValue(format, out int id)) return 0;
        lastLayout = format;
        lastLayoutId = id;
        return id;
    }

    static List<NrbfChunk> EncodeBatch(TextRun run)
    {
        var w = NrbfOutput.Collecting();
        try
        {
            var records = run.Records!;
            var layoutIds = run.LayoutIds!;
            var texts = run.Texts;
            var textIds = run.Ids;
            int k = 0;
            for (int i = 0; i < run.RecordCount; i++)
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
            run.Return();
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
    const int TextRunLength = 4096;
    const int MinTextItems = 1024;

    /// <summary>The items of a text list's array, after its header; the spare slots are the caller's.</summary>
    public void WriteTextItems(List<string?> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        int end = items.Length;
        while (end > 0 && items[end - 1] is null) end--;
        // On one core, handing the encoding over costs more than it spares.
        if (end < MinTextItems || !OtherCores)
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
        WriteRuns(TakeTextRun(list, 0, end),
            run => run.Start + run.Count is var stop && stop < end ? TakeTextRun(list, stop, end) : null,
            EncodeTextItems);
        WriteNullItems(items.Length - end);
    }

    TextRun TakeTextRun(List<string?> list, int start, int end)
    {
        var items = CollectionsMarshal.AsSpan(list);
        int stop = Math.Min(start + TextRunLength, end);
        // A run of empty slots is one record, so no run ends inside one.
        while (items[stop - 1] is null) stop++;
        var run = new TextRun(list, start, stop - start);
        run.Offer(OtherCores);
        return run;
    }

    static List<NrbfChunk> EncodeTextItems(TextRun run)
    {
        var w = NrbfOutput.Collecting();
        try
        {
            var texts = run.Texts;
            var textIds = run.Ids;
            int nulls = 0;
            for (int j = 0; j < run.Count; j++)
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
            run.Return();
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

    // The items of a long record list, in runs whose hashes are read ahead on another core.
    const int ItemRunLength = 2048;

    /// <summary>
    /// The items of a record list's array, after its header; the spare slots are the caller's.
    /// New records get their ids and are queued in file order.
    /// </summary>
    public void WriteRecordItems<T>(List<T> list, NrbfClassFormat format) where T : class?
    {
        var items = CollectionsMarshal.AsSpan(list);
        if (items.Length < MinTextItems)
        {
            for (int i = 0; i < items.Length; i++)
            {
                if (i % TouchAhead == 0) TouchItems(items.Slice(i, Math.Min(TouchAhead, items.Length - i)));
                if (items[i] is { } item) WriteReference(item, format);
                else WriteNullItem();
            }
            return;
        }
        pending.Reserve(items.Length);
        var w = Output;
        var run = TakeItemRun(list, 0);
        while (true)
        {
            int stop = run.Start + run.Count;
            var next = stop < items.Length ? TakeItemRun(list, stop) : null;
            run.Finish();
            var slice = items.Slice(run.Start, run.Count);
            var found = run.Hashes.AsSpan(0, run.Count);
            touchSink += ids.GetOrAddRun(slice, found, ref nextId);
            for (int j = 0; j < slice.Length; j++)
            {
                int id = found[j];
                if (id == 0)
                {
                    nullRun++;
                    continue;
                }
                FlushNullItems();
                if (id > 0) pending.Enqueue(new Pending(id, slice[j]!, Kind.Record, format, null));
                w.Write(NrbfRecord.MemberReference, Math.Abs(id));
            }
            run.Return();
            if (next is null) return;
            run = next;
        }
    }

    ItemHashes<T> TakeItemRun<T>(List<T> list, int start) where T : class?
    {
        var run = new ItemHashes<T>(list, start, Math.Min(ItemRunLength, list.Count - start));
        run.Offer(OtherCores);
        return run;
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
