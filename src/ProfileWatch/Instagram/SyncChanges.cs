namespace ProfileWatch.Instagram;

/// <summary>What the comparison of one sync found: per change list, the indices of its users in the copied source list.</summary>
public sealed record SyncChanges(SyncLists Lists, int[] LostFollowers, int[] GainedFollowers, int[] StoppedFollowing, int[] StartedFollowing);
