/*
 * Closes the generic list adapter over accounts, test rows and their holder.
 */
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Tests.Shell.Lists;

public sealed class TestUsersListAdapter : ListAdapter<InstaUser, TestUserRow, TestUsersRowHolder>;
