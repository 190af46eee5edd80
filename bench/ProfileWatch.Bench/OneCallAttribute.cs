using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace ProfileWatch.Bench;

/// <summary>
/// One call per iteration, each after the full collection the runner makes between iterations,
/// with all code, the runtime's own included, compiled fully optimised from the start: so few
/// calls would otherwise be timed before the tiers have optimised them, and the runtime's
/// precompiled code would run less optimised than ours.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class OneCallAttribute : JobMutatorConfigBaseAttribute
{
    public OneCallAttribute()
        : base(Job.Default.WithInvocationCount(1).WithUnrollFactor(1)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0"), new EnvironmentVariable("DOTNET_ReadyToRun", "0")))
    {
    }
}
