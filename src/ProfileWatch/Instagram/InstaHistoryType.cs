using System.Collections;
using System.Globalization;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Instagram;

/// <summary>The kind of change a history screen lists.</summary>
public enum InstaHistoryType
{
    StartedFollowing = 0,
    StoppedFollowing = 1,
    GainedFollowers = 2,
    LostFollowers = 3,
}
