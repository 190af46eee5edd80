namespace ProfileWatch.Desktop;

/// <summary>What a script can see and do in the running app.</summary>
public interface IScriptHost
{
    /// <summary>Real seconds, for waits and time limits.</summary>
    double Now { get; }
    bool IsVisible(string name);
    bool AnyTextContains(string text);
    ClickOutcome TryClick(string name);
    /// <summary>Turns the wheel over the named object; positive notches scroll down. False when nothing there scrolls.</summary>
    bool TryScroll(string name, double notches);
    /// <summary>Presses the named key (<see cref="Script.Keys"/>).</summary>
    void PressKey(string key);
    bool TryType(string name, string text);
    bool IsSettled { get; }
    void RestartSettle();
    void SaveScreenshot(string path);
}
