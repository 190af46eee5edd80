using ProfileWatch.Shell;

namespace ProfileWatch.Facebook;

/// <summary>A recycled row of the friend-changes screen.</summary>
public sealed class FaceChangesViewsHolder : ListRowViewsHolder<FaceChangesEntryController>;
