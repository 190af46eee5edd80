using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class FansRowViewsHolder : ListRowViewsHolder<InstaFansButtonController>;
