using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Facebook;

/// <summary>A recycled row of the friend-changes screen.</summary>
public sealed class FaceChangesViewsHolder : ListRowViewsHolder<FaceChangesEntryController>;
