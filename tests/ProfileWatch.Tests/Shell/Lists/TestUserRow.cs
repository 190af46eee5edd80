/*
 * Counts each binding at once but writes the account's name from a coroutine one frame later, so
 * tests must run frames before reading it.
 */
using System.Collections;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Tests.Shell.Lists;

public sealed class TestUserRow : ListRowController<InstaUser>
{
    public Text? nameText;
    public int bindings;

    public override void SetupUI()
    {
        bindings++;
        StartCoroutine(UpdateTexts());
    }

    IEnumerator UpdateTexts()
    {
        yield return null;
        if (nameText != null) nameText.Content = item?.fullName ?? "";
    }
}
