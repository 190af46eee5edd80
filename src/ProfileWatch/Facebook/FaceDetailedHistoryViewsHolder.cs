using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>A recycled row of the Facebook detailed history screen.</summary>
public sealed class FaceDetailedHistoryViewsHolder : ListRowViewsHolder<FaceDetailedHistoryEntryController>;
