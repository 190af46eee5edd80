using System.Buffers;
using System.Runtime.InteropServices;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// The texts of a run of flat records or of list items, in file order, with their identity hashes,
/// gathered ahead (see <see cref="AheadWork"/>).
/// </summary>
sealed class TextRun : AheadWork
{
    /// <summary>The texts, then (see <see cref="Ids"/>) what each one is.</summary>
    public string?[] Texts { get; }
    /// <summary>Each text's hash once gathered; the writer puts its id in its place.</summary>
    public int[] Ids { get; }
    public int Count { get; }
    public NrbfWriter.Pending[]? Records { get; }
    public int RecordCount { get; }
    public int[]? LayoutIds { get; }

    /// <summary>Where a run of list items begins in its list.</summary>
    public int Start { get; }

    readonly List<string?>? list;

    /// <summary>The text members of <paramref name="recordCount"/> records, in member order.</summary>
    public TextRun(NrbfWriter.Pending[] records, int recordCount, int[] layoutIds, int textCount)
    {
        Records = records;
        RecordCount = recordCount;
        LayoutIds = layoutIds;
        Count = textCount;
        Texts = ArrayPool<string?>.Shared.Rent(textCount);
        Ids = ArrayPool<int>.Shared.Rent(textCount);
    }

    /// <summary><paramref name="count"/> items of a text list from <paramref name="start"/>.</summary>
    public TextRun(List<string?> list, int start, int count)
    {
        this.list = list;
        Start = start;
        Count = count;
        Texts = ArrayPool<string?>.Shared.Rent(count);
        Ids = ArrayPool<int>.Shared.Rent(count);
    }

    protected override void Run()
    {
        var texts = Texts;
        if (list is not null)
        {
            CollectionsMarshal.AsSpan(list).Slice(Start, Count).CopyTo(texts);
        }
        else
        {
            int k = 0;
            var records = Records!;
            for (int i = 0; i < RecordCount; i++)
            {
                var value = records[i].Value;
                foreach (var text in records[i].Format!.TextMembers) texts[k++] = text.Get(value);
            }
        }
        var hashes = Ids;
        for (int j = 0; j < Count; j++) hashes[j] = texts[j] is { } text ? IdentityTable.HashOf(text) : 0;
    }

    /// <summary>Gives the arrays back to the pool, emptied of this save's texts.</summary>
    public void Return()
    {
        Array.Clear(Texts, 0, Count);
        ArrayPool<string?>.Shared.Return(Texts);
        ArrayPool<int>.Shared.Return(Ids);
        if (Records is { } records)
        {
            Array.Clear(records, 0, RecordCount);
            ArrayPool<NrbfWriter.Pending>.Shared.Return(records);
            ArrayPool<int>.Shared.Return(LayoutIds!);
        }
    }
}
