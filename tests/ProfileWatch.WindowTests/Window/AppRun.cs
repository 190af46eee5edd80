/*
 * Holds what a finished app run leaves for assertions: exit code, output and errors.
 */
namespace ProfileWatch.WindowTests.Window;

public sealed record AppRun(int ExitCode, string Output, string Errors);
