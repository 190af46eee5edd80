using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Instagram;

public sealed class InstaStartedFollowingPanelController : InstaHistoryPanelController<InstaStartedFollowingPanelController>
{
    public const string PanelName = InstaPanels.StartedFollowing;
    protected override List<InstaUser>? StoredList(InstaSaveManager store) => store.startedFollowing;
}
