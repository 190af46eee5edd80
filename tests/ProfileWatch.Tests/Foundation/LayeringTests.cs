using ProfileWatch.Foundation.Diagnostics;
using Xunit;

namespace ProfileWatch.Tests.Foundation;

public class LayeringTests
{
    const string Foundation = "ProfileWatch.Foundation";

    static bool InFoundation(string ns) => ns == Foundation || ns.StartsWith(Foundation + ".", StringComparison.Ordinal);
    static bool SystemsOwn(string ns) => ns == "ProfileWatch" || ns.StartsWith("ProfileWatch.", StringComparison.Ordinal);

    [Fact]
    public void Foundation_uses_nothing_of_the_areas_the_shell_or_the_layout()
    {
        var upward = TypeUses.Of(typeof(ErrorReporter).Assembly)
            .Where(u => InFoundation(u.FromNamespace) && SystemsOwn(u.ToNamespace) && !InFoundation(u.ToNamespace))
            .Select(u => $"{u.From} -> {u.To}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(upward.Count == 0, "Foundation reaches up:\n" + string.Join("\n", upward));
    }

    // Each fixture below reaches Target one way the system's code does; Clean does not reach it.
    [Theory]
    [InlineData(typeof(Fixtures.InField), true)]
    [InlineData(typeof(Fixtures.InSignature), true)]
    [InlineData(typeof(Fixtures.InBody), true)]
    [InlineData(typeof(Fixtures.InLambda), true)]
    [InlineData(typeof(Fixtures.InGenericArgument), true)]
    [InlineData(typeof(Fixtures.InIterator), true)]
    [InlineData(typeof(Fixtures.Clean), false)]
    public void The_scan_sees_every_way_code_reaches_a_type(Type user, bool reaches)
    {
        var uses = TypeUses.Of(typeof(LayeringTests).Assembly);

        Assert.Equal(reaches, uses.Any(u => u.From == user.FullName && u.To == typeof(Fixtures.Target).FullName));
    }

    static class Fixtures
    {
        public sealed class Target
        {
            public static Target Make() => new();
        }

        public sealed class Holder<T>
        {
            public static T? Value { get; set; }
        }

        public sealed class InField { public Target? target = null; }

        public sealed class InSignature { public static void Take(Target target) => GC.KeepAlive(target); }

        public sealed class InBody { public static object Run() => Target.Make(); }

        public sealed class InLambda
        {
            public static Func<object> Run(int n) => () => n > 0 ? Target.Make() : "";
        }

        public sealed class InGenericArgument { public static object? Run() => Holder<Target>.Value; }

        public sealed class InIterator
        {
            public static IEnumerable<object> Run()
            {
                yield return Target.Make();
            }
        }

        public sealed class Clean { public static object Run() => Holder<string>.Value ?? ""; }
    }
}
