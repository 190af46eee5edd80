using System.Collections;
using System.Globalization;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class HistoryRowViewsHolder : ListRowViewsHolder<InstaHistoryEntryController>;
