using System.Globalization;
using BenchmarkDotNet.Running;
using ProfileWatch.Bench;

if (args is [FacebookPhotosBenchmarks.PeakArgument, var side]) return FacebookPhotosBenchmarks.RunForPeak(int.Parse(side, CultureInfo.InvariantCulture));
if (args is ["--road-fresh", var count]) RoadInFreshProcesses.Run(int.Parse(count, CultureInfo.InvariantCulture));
else if (args is ["--road-once", var template]) RoadInFreshProcesses.Once(template);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
