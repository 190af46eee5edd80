using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Instagram;

public sealed class InstaStoppedFollowingPanelController : InstaHistoryPanelController<InstaStoppedFollowingPanelController>
{
    public const string PanelName = InstaPanels.StoppedFollowing;
    protected override List<InstaUser>? StoredList(InstaSaveManager store) => store.stoppedFollowing;
}
