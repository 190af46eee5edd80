/*
 * Checks that a visible spinner books its next frame at the coming sixth of a second, redraws its
 * label there, and books nothing once hidden. The expected time is worked out from the headless
 * host's clock.
 */
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;

namespace ProfileWatch.Tests.Shell;

public sealed class SpinnerAnimationTests
{
    [Fact]
    public void The_spinner_asks_for_a_frame_at_its_next_step_while_it_shows_and_for_none_once_hidden()
    {
        SceneObject? spinner = null;
        Text? label = null;
        using var host = new HeadlessHost("Main", s =>
        {
            spinner = s.CreateObject("Spinner");
            label = spinner.AddComponent<Text>();
            spinner.AddComponent<SpinnerAnimation>().label = label;
        });
        host.Frames(2);

        // Its Update ran a frame ago.
        var now = host.Clock.RealtimeSinceStartup;
        // The next step is counted from the last Update: at 0.40 s, floor(2.4) + 1 = 3, so 3/6 =
        // 0.5 s.
        var next = (Math.Floor((now - host.FrameSeconds) * 6) + 1) / 6;
        Assert.Equal(next, FrameLoop.NextFrameDue()!.Value, 6);
        var shown = label!.Content;
        host.Clock.Advance(Math.Max(0, next - now));
        host.Frames(1);
        Assert.NotEqual(shown, label.Content);

        spinner!.SetActive(false);
        host.Frames(2);
        Assert.Null(FrameLoop.NextFrameDue());
    }
}
