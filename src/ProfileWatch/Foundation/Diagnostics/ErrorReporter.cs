using ProfileWatch.Platform.Engine;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Foundation.Diagnostics;

/// <summary>
/// Where every subsystem sends its failures: a canned message, for grave ones the areas' main
/// panels closed first, and for failures with details a report uploaded after the user has been told.
/// </summary>
public static class ErrorReporter
{
    sealed record Area(Component Owner, Action? Release, (string Panel, string Category)[] Panels);

    sealed record MainPanel(Component Owner, string Panel, string Category);

    // What the areas of the loaded scene asked a grave failure to close and release.
    static readonly List<Area> areas = new();
    // Each area's main panel, closed by every grave failure in site order.
    static readonly SortedDictionary<SettingsManager.Platform, MainPanel> mainPanels = new();

    static ErrorReporter() => ProcessState.Register(() =>
    {
        areas.Clear();
        mainPanels.Clear();
    });

    /// <summary>
    /// An area's part in a grave failure: its panels are closed at once and its run is released,
    /// so the user is never left behind a screen that no longer moves and can open the area again.
    /// Registering again replaces the owner's earlier entry; a destroyed owner's entry is dropped.
    /// </summary>
    public static void RegisterArea(Component owner, Action? release, params (string Panel, string Category)[] panels)
    {
        areas.RemoveAll(a => a.Owner.IsDestroyed || ReferenceEquals(a.Owner, owner));
        areas.Add(new Area(owner, release, panels));
    }

    /// <summary>
    /// The area's main panel, which <see cref="HidePanels"/> closes so a grave failure always lands on
    /// the main screen. Registering again replaces the site's earlier entry.
    /// </summary>
    public static void RegisterMainPanel(Component owner, SettingsManager.Platform site, string panel, string category) =>
        mainPanels[site] = new MainPanel(owner, panel, category);

    /// <summary>Takes the exceptions that escape hooks, routines, handlers and jobs (once per failure hub).</summary>
    public static void ListenForFailures()
    {
        Runtime.Failures.Raised -= UnhandledFailure;
        Runtime.Failures.Raised += UnhandledFailure;
    }

    /// <summary>
    /// An exception nothing caught: the areas' runs are released, their panels closed, and the
    /// user told. The stack is in the debug log already; nothing of it reaches the screen.
    /// </summary>
    public static void UnhandledFailure(UnhandledFailure failure)
    {
        areas.RemoveAll(a => a.Owner.IsDestroyed);
        foreach (var area in areas.ToArray())
        {
            area.Release?.Invoke();
            foreach (var (panel, category) in area.Panels) Runtime.Views.Hide(panel, category, animated: false);
        }
        Show(MessageKind.NormalError);
    }

    /// <summary>How a report names the component it comes from: its scene object's name, then its type's name in parentheses.</summary>
    public static string TextForm(Component component) => $"{component.Name} ({component.GetType().Name})";

    public static void NormalErrorWithoutUpload(MessageKind kind) => Show(kind);

    public static void NormalErrorAndUpload(string componentName, string methodName, string codeSnippet, string message)
    {
        var report = BuildReport(componentName, methodName, codeSnippet, message);
        Show(MessageKind.NormalError);
        Upload(report);
    }

    public static void FatalErrorWithoutUpload(MessageKind kind) => FatalErrorWithoutUpload(() => Show(kind));

    public static void FatalErrorAndUpload(string componentName, string methodName, string codeSnippet, string message) =>
        FatalErrorAndUpload(componentName, methodName, codeSnippet, message, () => Show(MessageKind.NormalError));

    /// <summary>
    /// As <see cref="FatalErrorWithoutUpload(MessageKind)"/>, for a caller that tells the user in
    /// its own words what failed: no canned message names the page or the site.
    /// </summary>
    public static void FatalErrorWithoutUpload(Action tellUser)
    {
        HidePanels();
        tellUser();
    }

    /// <summary>As <see cref="FatalErrorAndUpload(string, string, string, string)"/>, with the caller's own words for the user.</summary>
    public static void FatalErrorAndUpload(string componentName, string methodName, string codeSnippet, string message, Action tellUser)
    {
        // Built first: the report names whoever is signed in at the moment of the failure.
        var report = BuildReport(componentName, methodName, codeSnippet, message);
        HidePanels();
        tellUser();
        Upload(report);
    }

    public static void HidePanels()
    {
        foreach (var main in mainPanels.Values)
            if (!main.Owner.IsDestroyed) Runtime.Views.Hide(main.Panel, main.Category, animated: false);
    }

    internal static Error BuildReport(string componentName, string methodName, string codeSnippet, string message)
    {
        var report = new Error(componentName);
        report.codeSnippet = codeSnippet;
        report.methodName = methodName;
        report.message = message;
        return report;
    }

    static void Show(MessageKind kind) => MainScreen.Current?.DisplayMessage(kind);

    static void Upload(Error report) => SecurityRequestManager.Instance?.UploadErrorRequest(report);
}
