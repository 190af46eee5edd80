using System.Collections;
using System.Globalization;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class InstaLostFollowersPanelController : InstaHistoryPanelController<InstaLostFollowersPanelController>
{
    public const string PanelName = "Insta Lost Followers Panel";
    protected override List<InstaUser>? StoredList(InstaSaveManager store) => store.lostFollowers;
}
