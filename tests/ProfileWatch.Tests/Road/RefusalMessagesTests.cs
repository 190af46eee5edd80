using ProfileWatch.Road;
using Xunit;

namespace ProfileWatch.Tests.Road;

public class RefusalMessagesTests
{
    const string Kept = RefusalMessages.KeptLine;

    static readonly RefusalMessages WithList = new("in {0}\n" + Kept + "again", "slow {0}\n" + Kept + "wait", "error {1} on {0}\n" + Kept + "later", _ => { },
        "down {1} on {0}\n" + Kept + "later", "silent {0}\n" + Kept + "connection", "other {0}\n" + Kept);
    static readonly RefusalMessages ByStatus = WithList with { NotFollowers = null };

    public static TheoryData<RefusalMessages, PageRefusal, int, bool, string> Cases => new()
    {
        { WithList, PageRefusal.SignIn, 200, true, "in p\n" + Kept + "again" },
        { WithList, PageRefusal.SignIn, 200, false, "in p\nagain" },
        { WithList, PageRefusal.Status, 429, true, "slow p\n" + Kept + "wait" },
        // The site's own "fail" answer below 400 is a limit too.
        { WithList, PageRefusal.Status, 200, false, "slow p\nwait" },
        { WithList, PageRefusal.Status, 404, false, "error 404 on p\nlater" },
        // From 500 on the site itself is failing.
        { WithList, PageRefusal.Status, 500, false, "down 500 on p\nlater" },
        { WithList, PageRefusal.Status, 503, true, "down 503 on p\n" + Kept + "later" },
        { WithList, PageRefusal.NoAnswer, 0, true, "silent p\n" + Kept + "connection" },
        { WithList, PageRefusal.NotFollowers, 200, false, "other p\n" },
        { ByStatus, PageRefusal.NotFollowers, 403, true, "error 403 on p\n" + Kept + "later" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_message_follows_the_refusal_and_keeps_the_kept_line_only_when_a_list_is_stored(
        RefusalMessages messages, PageRefusal refusal, int status, bool listKept, string expected) =>
        Assert.Equal(expected, messages.For(refusal, status, listKept, "p"));
}
