using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace ProfileWatch.WindowTests.Window;

public sealed record AppRun(int ExitCode, string Output, string Errors);
