using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Instagram;

public sealed class InstaLostFollowersPanelController : InstaHistoryPanelController<InstaLostFollowersPanelController>
{
    public const string PanelName = InstaPanels.LostFollowers;
    protected override List<InstaUser>? StoredList(InstaSaveManager store) => store.lostFollowers;
}
