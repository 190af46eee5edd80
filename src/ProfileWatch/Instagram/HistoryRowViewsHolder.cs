using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class HistoryRowViewsHolder : ListRowViewsHolder<InstaHistoryEntryController>;
