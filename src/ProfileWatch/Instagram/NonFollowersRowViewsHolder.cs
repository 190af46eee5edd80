using System.Collections;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

public sealed class NonFollowersRowViewsHolder : ListRowViewsHolder<InstaNonFollowersButtonController>;
