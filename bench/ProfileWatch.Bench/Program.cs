using BenchmarkDotNet.Running;
using ProfileWatch.Bench;

if (args is [FacebookPhotosBenchmarks.PeakArgument, var side]) return FacebookPhotosBenchmarks.RunForPeak(int.Parse(side));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
