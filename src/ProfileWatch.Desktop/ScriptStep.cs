using System.Globalization;

namespace ProfileWatch.Desktop;

/// <summary>
/// One line of a script. <see cref="Target"/> is the object name, key, text or file; <see cref="Seconds"/>
/// the wait or time limit; <see cref="Amount"/> the wheel notches of a scroll.
/// </summary>
public sealed record ScriptStep(StepKind Kind, string Target, string Text, double Seconds, int Line, double Amount = 0)
{
    public override string ToString() => Kind switch
    {
        StepKind.Click => $"click {Target}",
        StepKind.Type => $"type {Target} \"{Text}\"",
        StepKind.Scroll => $"scroll {Target} {Amount.ToString(CultureInfo.InvariantCulture)}",
        StepKind.Key => $"key {Target}",
        StepKind.Wait => $"wait {Seconds.ToString(CultureInfo.InvariantCulture)}",
        StepKind.Until => $"until {Target} (visible within {Seconds.ToString(CultureInfo.InvariantCulture)} s)",
        StepKind.UntilText => $"until-text \"{Target}\" (visible within {Seconds.ToString(CultureInfo.InvariantCulture)} s)",
        StepKind.Shot => $"shot {Target}",
        StepKind.Quit => "quit",
        _ => Kind.ToString(),
    };
}
