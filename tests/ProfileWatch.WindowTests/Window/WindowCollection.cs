/*
 * Gives the window test classes one shared DisplayFixture and runs them serially.
 */
namespace ProfileWatch.WindowTests.Window;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "window";
}
