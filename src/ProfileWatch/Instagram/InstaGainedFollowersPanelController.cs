using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Instagram;

public sealed class InstaGainedFollowersPanelController : InstaHistoryPanelController<InstaGainedFollowersPanelController>
{
    public const string PanelName = InstaPanels.GainedFollowers;
    protected override List<InstaUser>? StoredList(InstaSaveManager store) => store.gainedFollowers;
}
