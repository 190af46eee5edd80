using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class NonFollowersRowViewsHolder : ListRowViewsHolder<InstaNonFollowersButtonController>;
