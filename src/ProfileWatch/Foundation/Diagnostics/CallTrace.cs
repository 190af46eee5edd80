using System.Text;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation.Diagnostics;

/// <summary>
/// Running list of the operations that have run, for error reports and for listed debug users.
/// Lives for the process; bounded so a long session cannot grow it without end.
/// </summary>
public static partial class CallTrace
{
    const string Header = "Methods called:\n\n";
    /// <summary>Characters kept after the header; the oldest lines go first.</summary>
    const int MaxChars = 64 * 1024;

    static readonly StringBuilder traceText = new(Header);
    static bool debugOn;
    static bool traceShown;

    static CallTrace() => ProcessState.Register(Reset);

    public static string DebugInfo => traceText.ToString();
    public static bool DebugOn => debugOn;
    public static bool TraceShown => traceShown;

    public static void UpdateDebugInfo(string text)
    {
        traceText.Append(text).Append('\n');
        if (traceText.Length > Header.Length + MaxChars)
        {
            // Drop whole lines from just after the header.
            var excess = traceText.Length - Header.Length - MaxChars;
            var cut = Header.Length + excess;
            while (cut < traceText.Length && traceText[cut - 1] != '\n') cut++;
            traceText.Remove(Header.Length, cut - Header.Length);
        }
    }

    public static void TurnOnDebug()
    {
        debugOn = true;
        Runtime.App.DebugConsoleTriggerEnabled = true;
    }

    public static void FinalDebugCheck()
    {
        if (debugOn && !traceShown) ShowDebugMethods();
    }

    public static void ShowDebugMethods()
    {
        traceShown = true;
        DebugLog.Log(traceText.ToString());
    }

    static void Reset()
    {
        traceText.Clear().Append(Header);
        debugOn = false;
        traceShown = false;
    }
}
