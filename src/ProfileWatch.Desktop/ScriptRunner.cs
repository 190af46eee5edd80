using System.Diagnostics;
using System.Globalization;

namespace ProfileWatch.Desktop;

/// <summary>
/// Plays a script one step per frame. A step that cannot be done in its time (a control that
/// never shows, a text that never appears) fails the run: the reason is kept and a screenshot
/// is saved beside the script.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps, string scriptPath, IScriptHost host)
{
    /// <summary>Longest wait for the screen to settle before a shot is taken anyway.</summary>
    public const double ShotSettleSeconds = 5;

    int index;
    double? stepStart;
    ClickOutcome lastClick;

    public ScriptState State { get; private set; } = ScriptState.Running;
    public string? Failure { get; private set; }
    public string FailureShotPath =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(scriptPath)) ?? ".", Path.GetFileNameWithoutExtension(scriptPath) + ".failed.png");

    public ScriptState Tick()
    {
        if (State != ScriptState.Running) return State;
        if (index >= steps.Count) return State = ScriptState.Finished;
        var step = steps[index];
        if (stepStart == null)
        {
            stepStart = host.Now;
            if (step.Kind == StepKind.Shot) host.RestartSettle();
        }
        var elapsed = host.Now - stepStart.Value;
        bool done;
        switch (step.Kind)
        {
            case StepKind.Click:
                lastClick = host.TryClick(step.Target);
                done = lastClick == ClickOutcome.Clicked;
                break;
            case StepKind.Type: done = host.TryType(step.Target, step.Text); break;
            case StepKind.Scroll: done = host.TryScroll(step.Target, step.Amount); break;
            case StepKind.Key: host.PressKey(step.Target); done = true; break;
            case StepKind.Wait: done = elapsed >= step.Seconds; break;
            case StepKind.Until: done = host.IsVisible(step.Target); break;
            case StepKind.UntilText: done = host.AnyTextContains(step.Target); break;
            case StepKind.Shot:
                done = host.IsSettled || elapsed >= ShotSettleSeconds;
                if (done) host.SaveScreenshot(step.Target);
                break;
            case StepKind.Quit: return State = ScriptState.Quit;
            default: throw new UnreachableException($"The script step kind {step.Kind} has no action.");
        }
        if (done)
        {
            index++;
            stepStart = null;
            return State;
        }
        if (step.Kind is StepKind.Click or StepKind.Type or StepKind.Scroll or StepKind.Until or StepKind.UntilText && elapsed >= step.Seconds)
        {
            Failure = $"Script line {step.Line}: {step} timed out after {step.Seconds.ToString(CultureInfo.InvariantCulture)} s: {Reason(step)}.";
            host.SaveScreenshot(FailureShotPath);
            return State = ScriptState.Failed;
        }
        return State;
    }

    /// <summary>
    /// When the script next needs a frame, for a window that sleeps between frames: at once for
    /// a step that has not begun, a shot (the screen must be seen to settle) or a key; a wait at
    /// its end. A step that waits for the screen (a click, an until) looks again at every frame
    /// that comes anyway, and needs one of its own only when its time runs out.
    /// </summary>
    public double? NextDue(double now)
    {
        if (State != ScriptState.Running) return null;
        if (index >= steps.Count || stepStart is not { } start) return now;
        var step = steps[index];
        return step.Kind switch
        {
            StepKind.Wait or StepKind.Click or StepKind.Type or StepKind.Scroll or StepKind.Until or StepKind.UntilText => start + step.Seconds,
            _ => now,
        };
    }

    string Reason(ScriptStep step) => step.Kind switch
    {
        StepKind.Click => lastClick switch
        {
            ClickOutcome.Covered => $"'{step.Target}' is covered by something else",
            ClickOutcome.SwitchedOff => $"'{step.Target}' is switched off",
            _ => $"no visible control named '{step.Target}'",
        },
        StepKind.Type => $"no visible input field named '{step.Target}'",
        StepKind.Scroll => $"nothing scrolls under a visible '{step.Target}'",
        StepKind.Until => $"nothing named '{step.Target}' became visible",
        StepKind.UntilText => $"no visible text contains \"{step.Target}\"",
        _ => throw new UnreachableException($"The script step kind {step.Kind} has no time limit."),
    };
}
