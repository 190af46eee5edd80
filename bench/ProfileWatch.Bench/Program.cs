/*
 * Picks a run mode from the exact number and spelling of the arguments; a call that fits no
 * pattern, such as --road-fresh without its count, goes on to BenchmarkDotNet's own command line.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using ProfileWatch.Bench;

// Only this mode supplies its own exit code; the others reach the 0 at the end.
if (args is [FacebookPhotosBenchmarks.PeakArgument, var side]) return FacebookPhotosBenchmarks.RunForPeak(int.Parse(side, CultureInfo.InvariantCulture));
if (args is ["--road-fresh", var count]) RoadInFreshProcesses.Run(int.Parse(count, CultureInfo.InvariantCulture));
else if (args is ["--road-once", var template]) RoadInFreshProcesses.Once(template);
else if (args is ["--road-repeat", var children, var roads]) RoadInFreshProcesses.Repeat(int.Parse(children, CultureInfo.InvariantCulture), int.Parse(roads, CultureInfo.InvariantCulture));
else if (args is ["--road-repeat-once", var file, var repeats]) RoadInFreshProcesses.RepeatOnce(file, int.Parse(repeats, CultureInfo.InvariantCulture));
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
