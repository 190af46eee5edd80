using ProfileWatch.Road;
using Xunit;

namespace ProfileWatch.Tests.Road;

public class RefusalMessagesTests
{
    const string Kept = RefusalMessages.KeptLine;

    static readonly RefusalMessages WithList = new("in\n" + Kept + "again", "slow\n" + Kept + "wait", "error {0}\n" + Kept + "later", _ => { }, "other\n" + Kept);
    static readonly RefusalMessages ByStatus = WithList with { NotFollowers = null };

    public static TheoryData<RefusalMessages, PageRefusal, int, bool, string> Cases => new()
    {
        { WithList, PageRefusal.SignIn, 200, true, "in\n" + Kept + "again" },
        { WithList, PageRefusal.SignIn, 200, false, "in\nagain" },
        { WithList, PageRefusal.Status, 429, true, "slow\n" + Kept + "wait" },
        // The site's own "fail" answer below 400 is a limit too.
        { WithList, PageRefusal.Status, 200, false, "slow\nwait" },
        { WithList, PageRefusal.Status, 500, false, "error 500\nlater" },
        { WithList, PageRefusal.NotFollowers, 200, false, "other\n" },
        { ByStatus, PageRefusal.NotFollowers, 403, true, "error 403\n" + Kept + "later" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_message_follows_the_refusal_and_keeps_the_kept_line_only_when_a_list_is_stored(
        RefusalMessages messages, PageRefusal refusal, int status, bool listKept, string expected) =>
        Assert.Equal(expected, messages.For(refusal, status, listKept));
}
