using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell;

/// <summary>Cycles a label through a few frames so a waiting user sees the app is alive.</summary>
public sealed class SpinnerAnimation : Component
{
    static readonly string[] Frames = ["●○○", "○●○", "○○●", "○●○"];
    public Text? label;

    protected override void Update()
    {
        if (label == null) return;
        var i = (int)(Runtime.Clock.RealtimeSinceStartup * 6) % Frames.Length;
        label.Content = Frames[i];
    }
}
