using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Instagram;

/// <summary>A screen that shows a history entry just appended to its stored list at its top.</summary>
public interface IInstaHistoryScreen
{
    void AddNewEntryToTheTop(InstaUser entry);
}
