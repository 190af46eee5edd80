using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class DetailedHistoryRowViewsHolder : ListRowViewsHolder<InstaSyncDataEntry>;
