/*
 * Running is the only state ScriptRunner.Tick advances from; the others are final.
 */
namespace ProfileWatch.Desktop;

public enum ScriptState { Running, Finished, Quit, Failed }
