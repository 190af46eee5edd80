/*
 * Checks the system's assembly against a table of layers, so that a type may reach only its own
 * layer or one below it. TypeUses.Of turns an assembly into a list of uses, each naming a type and
 * a type it reaches. LayerOf maps a namespace to its layer, Below works out what a layer may use,
 * and two tests run the assembly's uses through them. The other two tests guard the tools
 * themselves: one checks Below on known pairs, the other checks that the scan finds each kind of
 * use planted in Fixtures.
 */
using ProfileWatch.Foundation.Diagnostics;
using Xunit;

namespace ProfileWatch.Tests.Foundation;

public class LayeringTests
{
    const string Root = "ProfileWatch";

    /// <summary>
    /// The layers of the system's own code, each with the layers it stands on directly; a layer may
    /// use what those stand on too. Layers that stand side by side do not use each other.
    /// </summary>
    static readonly Dictionary<string, string[]> StandsOn = new(StringComparer.Ordinal)
    {
        ["Foundation"] = [],
        ["Ads"] = ["Foundation"],
        ["Shell"] = ["Ads"],
        ["Road"] = ["Shell"],
        ["Instagram"] = ["Road"],
        ["Facebook"] = ["Road"],
        ["WhatsApp"] = ["Shell"],
        ["Layout"] = ["Instagram", "Facebook", "WhatsApp"],
    };

    /// <summary>
    /// One theory case for each key, so a layer added to the table is tested without further
    /// change.
    /// </summary>
    public static TheoryData<string> Layers => new(StandsOn.Keys);

    /// <summary>The folder right under the system's root ("ProfileWatch.Shell.Lists" is in "Shell").</summary>
    static string? LayerOf(string ns)
    {
        // Three outcomes matter to the callers. Null means a foreign namespace, which both tests
        // skip. The bare root gives "", which is no key of the table, so a type lying there is
        // reported. Otherwise the first segment counts: "ProfileWatch.Shell.Lists" leaves
        // "Shell.Lists", whose dot at 5 cuts it to "Shell".
        if (!ns.StartsWith(Root + ".", StringComparison.Ordinal)) return ns == Root ? "" : null;
        var rest = ns[(Root.Length + 1)..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    /// <summary>Every layer <paramref name="layer"/> may use: those it stands on, and theirs, all the way down.</summary>
    static HashSet<string> Below(string layer)
    {
        var below = new HashSet<string>(StringComparer.Ordinal);
        var next = new Stack<string>(StandsOn[layer]);
        // Add returns false for a layer already met, so Road, reached from both Instagram and
        // Facebook when starting at Layout, is expanded once, and a loop in the table would still
        // end. The starting layer is not put in the set unless the table leads back to it. A name
        // without an entry throws at the indexer.
        while (next.TryPop(out var l))
            if (below.Add(l))
                foreach (var under in StandsOn[l]) next.Push(under);
        return below;
    }

    /// <summary>
    /// Scanned once for the class and shared by the tests, which only read it. ErrorReporter serves
    /// just to find the assembly under test.
    /// </summary>
    static readonly List<TypeUses.Use> SystemUses = TypeUses.Of(typeof(ErrorReporter).Assembly);

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_layer_uses_only_the_layers_below_it(string layer)
    {
        // Below leaves out the layer itself, so the filter that follows has to let uses inside one
        // layer pass separately.
        var below = Below(layer);
        var offLayer = SystemUses
            .Where(u => LayerOf(u.FromNamespace) == layer && LayerOf(u.ToNamespace) is { } to && to != layer && !below.Contains(to))
            .Select(u => $"{u.From} -> {u.To}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(offLayer.Count == 0, $"{layer} reaches a layer above or beside it:\n" + string.Join("\n", offLayer));
    }

    [Fact]
    public void Every_type_of_the_system_lies_in_a_layer()
    {
        // Both ends of a use are checked, so a type that is merely used by others is found too.
        var unplaced = SystemUses
            .SelectMany(u => new[] { (u.FromNamespace, u.From), (u.ToNamespace, u.To) })
            .Where(t => LayerOf(t.Item1) is { } l && !StandsOn.ContainsKey(l))
            .Select(t => t.Item2)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(unplaced.Count == 0, "Types outside every layer (give their folder a place in the table):\n" + string.Join("\n", unplaced));
    }

    // Side by side is not below: the areas do not use each other, and the floor uses nothing.
    [Theory]
    [InlineData("Instagram", "Facebook", false)]
    [InlineData("Facebook", "Instagram", false)]
    [InlineData("WhatsApp", "Road", false)]
    [InlineData("Ads", "Shell", false)]
    [InlineData("Shell", "Instagram", false)]
    [InlineData("Foundation", "Ads", false)]
    [InlineData("Facebook", "Foundation", true)]
    [InlineData("Layout", "Road", true)]
    public void A_layer_stands_on_what_lies_below_it_only(string layer, string other, bool mayUse) =>
        Assert.Equal(mayUse, Below(layer).Contains(other));

    // Each fixture below reaches Target one way the system's code does; Clean does not reach it.
    [Theory]
    [InlineData(typeof(Fixtures.InField), true)]
    [InlineData(typeof(Fixtures.InSignature), true)]
    [InlineData(typeof(Fixtures.InBody), true)]
    [InlineData(typeof(Fixtures.InLambda), true)]
    [InlineData(typeof(Fixtures.InGenericArgument), true)]
    [InlineData(typeof(Fixtures.InIterator), true)]
    [InlineData(typeof(Fixtures.InAsync), true)]
    [InlineData(typeof(Fixtures.InBaseType), true)]
    [InlineData(typeof(Fixtures.InInterface), true)]
    [InlineData(typeof(Fixtures.Clean), false)]
    public void The_scan_sees_every_way_code_reaches_a_type(Type user, bool reaches)
    {
        // The fixtures are compiled into the test assembly, so that one is scanned here instead of
        // the system's.
        var uses = TypeUses.Of(typeof(LayeringTests).Assembly);

        Assert.Equal(reaches, uses.Any(u => u.From == user.FullName && u.To == typeof(Fixtures.Target).FullName));
    }

    static class Fixtures
    {
        public class Target
        {
            public static Target Make() => new();
        }

        public interface ITarget<T>;

        /// <summary>
        /// Used with Target by InGenericArgument and with string by Clean, so the scan has to look
        /// at the type argument and not just at Holder.
        /// </summary>
        public sealed class Holder<T>
        {
            public static T? Value { get; set; }
        }

        public sealed class InField { public Target? target = null; }

        public sealed class InSignature { public static void Take(Target target) => GC.KeepAlive(target); }

        /// <summary>
        /// Returns object, so that the signature does not name Target and the call in the body is
        /// the sole link.
        /// </summary>
        public sealed class InBody { public static object Run() => Target.Make(); }

        /// <summary>
        /// C# moves the body of a lambda that captures n into a hidden nested type. The scan must
        /// credit that use to InLambda, since the test compares the user's full name.
        /// </summary>
        public sealed class InLambda
        {
            public static Func<object> Run(int n) => () => n > 0 ? Target.Make() : "";
        }

        public sealed class InGenericArgument { public static object? Run() => Holder<Target>.Value; }

        /// <summary>
        /// An iterator's body runs in a hidden nested type as well, so a scan of Run alone would
        /// miss the call.
        /// </summary>
        public sealed class InIterator
        {
            public static IEnumerable<object> Run()
            {
                yield return Target.Make();
            }
        }

        /// <summary>
        /// As with the iterator, the body after the await lives in a state machine type and must
        /// still count as InAsync's own.
        /// </summary>
        public sealed class InAsync
        {
            public static async Task<object> Run()
            {
                await Task.Yield();
                return Target.Make();
            }
        }

        public sealed class InBaseType : Target;

        public sealed class InInterface : ITarget<Target>;

        public sealed class Clean { public static object Run() => Holder<string>.Value ?? ""; }
    }
}
