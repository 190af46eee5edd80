using ProfileWatch.Tests.Foundation.Records;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Foundation.Storage;

/// <summary>
/// Damaged copies of one good file per record: cut short, bits flipped, a length overwritten with
/// a huge one. Every copy either loads or is set aside, and none runs the process out of memory.
/// </summary>
public sealed class SaveLoaderFuzzTests : IDisposable
{
    const int Mutants = 300;
    static readonly int[] HugeLengths = [int.MaxValue, int.MinValue, 1 << 30, 1 << 24, 0x7FFF_FFF0, -1, 65_536];

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static readonly Dictionary<string, Func<string, object?>> Loaders = new()
    {
        ["InstaPlayerData"] = p => SaveFile.Load(p, RecordFormats.InstaPlayerData),
        ["FacePlayerData"] = p => SaveFile.Load(p, RecordFormats.FacePlayerData),
        ["WhatsAppPlayerData"] = p => SaveFile.Load(p, RecordFormats.WhatsAppPlayerData),
        ["NamesData"] = p => SaveFile.Load(p, RecordFormats.NamesData),
        ["UserNamesData"] = p => SaveFile.Load(p, RecordFormats.UserNamesData),
        ["MainSettings"] = p => SaveFile.Load(p, RecordFormats.MainSettings),
    };

    [Theory]
    [MemberData(nameof(RootCase.Names), MemberType = typeof(RootCase))]
    public void Every_damaged_copy_loads_or_is_set_aside_and_never_runs_out_of_memory(string name)
    {
        var c = RootCase.All[name];
        var good = c.Write(c.Sample());
        var random = new Random(name.Length * 7919 + good.Length);
        var path = folder.File("save.dat");
        int setAside = 0;

        for (int i = 0; i < Mutants; i++)
        {
            var bytes = Mutate(good, random, i);
            string what = $"{name} mutant {i}";

            // The record mapping on its own: any refusal is fine, running out of memory is not.
            var failure = Record.Exception(() => c.Read(new MemoryStream(bytes, writable: false)));
            Assert.False(failure is OutOfMemoryException or InsufficientExecutionStackException, $"{what}: {failure}");

            foreach (var old in Directory.GetFiles(folder.Path)) File.Delete(old);
            File.WriteAllBytes(path, bytes);
            var loaded = Loaders[name](path);

            if (loaded == null)
            {
                setAside++;
                Assert.False(File.Exists(path), $"{what}: an unreadable file stays in place");
                Assert.Equal(bytes, File.ReadAllBytes(path + SaveFile.BadSuffix));
            }
            else
            {
                Assert.IsType(c.Sample().GetType(), loaded);
                Assert.True(File.Exists(path), $"{what}: a readable file was moved");
                Assert.Null(failure);
            }
        }
        Assert.InRange(setAside, Mutants / 3, Mutants);
    }

    static List<int> SmallCounts(byte[] file)
    {
        var at = new List<int>();
        for (int i = 0; i + 4 <= file.Length; i++)
            if (file[i + 2] == 0 && file[i + 3] == 0 && (file[i] | file[i + 1]) != 0) at.Add(i);
        return at;
    }

    static byte[] Mutate(byte[] good, Random random, int i)
    {
        var bytes = (byte[])good.Clone();
        switch (i % 3)
        {
            case 0:
                return bytes[..random.Next(bytes.Length)];
            case 1:
                for (int n = random.Next(1, 4); n > 0; n--)
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            default:
                // Mostly where a small count sits (ids, sizes, lengths, member counts), else anywhere.
                var counts = SmallCounts(good);
                int at = counts.Count > 0 && random.Next(4) > 0 ? counts[random.Next(counts.Count)] : random.Next(bytes.Length - 4);
                BitConverter.GetBytes(HugeLengths[random.Next(HugeLengths.Length)]).CopyTo(bytes, at);
                return bytes;
        }
    }
}
