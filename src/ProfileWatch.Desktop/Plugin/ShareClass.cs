using System.Diagnostics;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>
/// "SF": the phone's share sheet. The desktop puts the text on the clipboard with whichever
/// clipboard tool is installed, or keeps it in the app when there is none, and says so.
/// </summary>
public sealed class ShareClass : IPluginClass
{
    /// <summary>A clipboard program and the arguments that make it read the text from its input.</summary>
    public sealed record ClipboardTool(string Program, string[] Arguments);

    readonly IReadOnlyList<ClipboardTool> tools;

    /// <param name="tools">Installed tools, best first; empty keeps shared text in memory.</param>
    public ShareClass(IReadOnlyList<ClipboardTool> tools) => this.tools = tools;

    public string ClassName => SharePlugin.ClassName;

    /// <summary>The last text shared while no clipboard tool could take it.</summary>
    public string? KeptText { get; private set; }

    /// <summary>The clipboard tools found on PATH for the current session (Wayland first, then X).</summary>
    public static IReadOnlyList<ClipboardTool> InstalledTools(string? pathVariable = null)
    {
        var found = new List<ClipboardTool>();
        void Add(string name, params string[] args)
        {
            if (Browser.ChromiumLocator.FindOnPath(name, pathVariable) is { } program) found.Add(new ClipboardTool(program, args));
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) Add("wl-copy");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Add("xclip", "-selection", "clipboard");
            Add("xsel", "--clipboard", "--input");
        }
        return found;
    }

    public void Call(string method, object?[] args)
    {
        if (method != SharePlugin.ShareMethod)
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        var (_, text) = SharePlugin.ReadShare(args);
        if (tools.Count == 0)
        {
            Keep(text);
            return;
        }
        Runtime.Queue.RunInBackground(async () =>
        {
            foreach (var tool in tools)
                if (await TryCopyAsync(tool, text)) return true;
            return false;
        }, copied =>
        {
            if (copied) Runtime.Notices.Show("Copied to the clipboard. Paste it wherever you want to share it.");
            else Keep(text);
        });
    }

    void Keep(string text)
    {
        KeptText = text;
        Runtime.Notices.Show("No clipboard program (wl-copy, xclip or xsel) was found, so the text is not on the clipboard.");
    }

    static async Task<bool> TryCopyAsync(ClipboardTool tool, string text)
    {
        var start = new ProcessStartInfo(tool.Program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in tool.Arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return false;
            await process.StandardInput.WriteAsync(text);
            process.StandardInput.Close();
            // The tools stay behind to serve the clipboard; they return at once when they could take it.
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            try { await process.WaitForExitAsync(wait.Token); }
            catch (OperationCanceledException) { return true; }
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            DebugLog.Warning($"Clipboard: {Path.GetFileName(tool.Program)} failed ({e.GetType().Name}).");
            return false;
        }
    }
}
