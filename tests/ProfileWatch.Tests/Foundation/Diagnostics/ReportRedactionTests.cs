using ProfileWatch.Foundation;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Tests.Foundation.Diagnostics;

public class ReportRedactionTests
{
    // Text, then after "|" the parts that must go, then after "||" the parts that must stay readable.
    [Theory]
    [InlineData("escaped JSON in a page", "<script>x = \"{\\\"csrf_token\\\":\\\"k29aQzz\\\",\\\"id\\\":\\\"4815162342\\\"}\";</script>|k29aQzz||4815162342")]
    [InlineData("escaped twice", "\"{\\\\\\\"token\\\\\\\":\\\\\\\"AbC9x\\\\\\\\\\\\\\\"tail\\\\\\\"}\"|AbC9x|tail||{")]
    [InlineData("escaped bare token", "{\\\"token\\\": \\\"q8Zr1\\\", \\\"user_id\\\":\\\"100004815162342\\\"}|q8Zr1||100004815162342")]
    [InlineData("rollout hash by name", "{\"rollout_hash\":\"b7e1c5d0\",\"viewer_id\":\"17841400000\"}|b7e1c5d0||17841400000")]
    [InlineData("rollout hash in a query", "GET /ajax?__rev=1012&rollout_hash=1a2b3c4d5e6f&id=4815162342|1a2b3c4d5e6f||4815162342")]
    [InlineData("national mobile", "call 07700 900123 or 020 7946 0958 today|07700 900123|020 7946 0958||today")]
    [InlineData("national with area code", "phone: (555) 123-4567, fax 555-123-4568|(555) 123-4567|555-123-4568||phone")]
    [InlineData("ids, dates and counts", "id 100004815162342 at 2025-03-30 02:30, 589 bytes, v10.0.100||100004815162342|2025-03-30 02:30|589 bytes|v10.0.100")]
    public void Secrets_go_and_ids_stay(string _, string cases)
    {
        var halves = cases.Split("||");
        var parts = halves[0].Split('|');
        var clean = ReportRedaction.RemoveSecrets(parts[0]);

        foreach (var secret in parts.Skip(1)) Assert.DoesNotContain(secret, clean);
        foreach (var kept in halves.Length > 1 ? halves[1].Split('|') : []) Assert.Contains(kept, clean);
        Assert.Equal(parts.Length > 1, clean.Contains(ReportRedaction.Removed));
    }

    [Fact]
    public void Text_without_secrets_comes_back_as_it_was()
    {
        const string text = "Could not read fb100004815162342.dat as FacePlayerData: list 'changesList' claims 1073741824 slots for 0 entries in a file of 589 bytes";
        Assert.Equal(text, ReportRedaction.RemoveSecrets(text));
    }
}
