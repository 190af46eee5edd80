/*
 * Ties the generic row holder to TestUserRow for the adapter.
 */
using ProfileWatch.Shell.Lists;

namespace ProfileWatch.Tests.Shell.Lists;

public sealed class TestUsersRowHolder : ListRowViewsHolder<TestUserRow>;
