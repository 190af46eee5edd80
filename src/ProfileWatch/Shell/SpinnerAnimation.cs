using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell;

/// <summary>Cycles a label through a few frames so a waiting user sees the app is alive.</summary>
public sealed class SpinnerAnimation : Component
{
    const double StepsPerSecond = 6;
    static readonly string[] Frames = ["●○○", "○●○", "○○●", "○●○"];
    public Text? label;

    protected override void Update()
    {
        if (label == null) return;
        var step = Math.Floor(Runtime.Clock.RealtimeSinceStartup * StepsPerSecond);
        label.Content = Frames[(int)(step % Frames.Length)];
        RequestFrame((step + 1) / StepsPerSecond);
    }
}
