using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using ProfileWatch.Foundation;
using Xunit;
using Xunit.Abstractions;

namespace ProfileWatch.Tests.Foundation.Records;

public class ScratchTests(ITestOutputHelper o)
{
    [Fact]
    public void Scratch()
    {
        var u = new InstaUser { id = "1", userName = "a", exactChangeDate = new DateTime(2024, 3, 1, 10, 0, 0, DateTimeKind.Local), startChangeDate = new DateTime(2024,1,1,0,0,0,DateTimeKind.Utc) };
        var d = new InstaPlayerData { lastFollowersList = new List<InstaUser>(4) { u, null! }, lostFollowers = [u], lastFollowersIdsList = new List<string?>(10) { "1", null, "" }, syncDataList = [new InstaSyncData { totalSyncFollowers = 3 }] };
        var ms = new MemoryStream();
        RecordFormats.InstaPlayerData.Write(ms, d);
        o.WriteLine(Convert.ToHexString(ms.ToArray()));
        ms.Position = 0;
        var rec = NrbfDecoder.Decode(ms, leaveOpen: true);
        o.WriteLine(rec.TypeName.AssemblyQualifiedName);
        ms.Position = 0;
        var back = RecordFormats.InstaPlayerData.Read(ms);
        o.WriteLine($"{back.lastFollowersList![0].exactChangeDate:o} {back.lastFollowersList[0].exactChangeDate.Kind} {back.lastFollowersList[0].startChangeDate.Kind} same={ReferenceEquals(back.lastFollowersList[0], back.lostFollowers![0])} null={back.lastFollowersList[1] is null} ids={string.Join(",", back.lastFollowersIdsList!.Select(x => x ?? "<null>"))}");
        ms.Position = 0;
#pragma warning disable SYSLIB0011
        var bf = new BinaryFormatter { Binder = new Mirror.MirrorBinder() };
        var m = (Mirror.InstaPlayerData)bf.Deserialize(ms);
        o.WriteLine($"bf: {m.lastFollowersList![0].exactChangeDate:o} {m.lastFollowersList[0].exactChangeDate.Kind} same={ReferenceEquals(m.lastFollowersList[0], m.lostFollowers![0])} cap={m.lastFollowersIdsList!.Capacity}");
        var ms2 = new MemoryStream();
        bf.Serialize(ms2, m);
        o.WriteLine(Convert.ToHexString(ms2.ToArray()));
        ms2.Position = 0;
        var back2 = RecordFormats.InstaPlayerData.Read(ms2);
        o.WriteLine($"ours from bf: {back2.lastFollowersList![0].exactChangeDate:o} {back2.lastFollowersList![0].exactChangeDate.Kind} same={ReferenceEquals(back2.lastFollowersList[0], back2.lostFollowers![0])}");
    }
}
