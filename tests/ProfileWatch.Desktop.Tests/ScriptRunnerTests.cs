/*
 * Plays small scripts through ScriptRunner against FakeHost, which stands for the screen and the
 * clock. A test describes what is visible, clickable and settled, calls Tick once per frame, and
 * then reads the runner's state and the host's log of actions. Time is the host's Now, so nothing
 * here really sleeps: RunFor moves the clock between ticks, and some tests set it by hand. The
 * scripts go through Script.Parse, except where a test needs a step the parser wouldn't give.
 */
using System.Diagnostics;

namespace ProfileWatch.Desktop.Tests;

public sealed class ScriptRunnerTests
{
    /// <summary>A screen the test describes; time moves only when the test says.</summary>
    sealed class FakeHost : IScriptHost
    {
        public double Now { get; set; }
        public HashSet<string> Visible { get; } = new();
        public List<string> Texts { get; } = new();
        public Dictionary<string, ClickOutcome> Clickable { get; } = new();
        public List<string> Log { get; } = new();
        public bool Settled { get; set; } = true;

        public bool IsVisible(string name) => Visible.Contains(name);
        public bool AnyTextContains(string text) => Texts.Any(t => t.Contains(text));
        public ClickOutcome TryClick(string name)
        {
            // A control the test didn't list counts as not visible. A click is logged only when it
            // lands, so tries that are repeated frame after frame leave no trace in the log.
            var o = Clickable.GetValueOrDefault(name, ClickOutcome.NotVisible);
            if (o == ClickOutcome.Clicked) Log.Add("click " + name);
            return o;
        }
        public bool TryScroll(string name, double notches)
        {
            if (!Visible.Contains(name)) return false;
            Log.Add($"scroll {name} {notches}");
            return true;
        }
        public void PressKey(string key) => Log.Add("key " + key);
        public bool TryType(string name, string text)
        {
            if (!Visible.Contains(name)) return false;
            Log.Add($"type {name} {text}");
            return true;
        }
        public bool IsSettled => Settled;
        /// <summary>
        /// Logged only: Settled keeps the value the test gave it, so the test alone decides when a
        /// shot may be taken.
        /// </summary>
        public void RestartSettle() => Log.Add("restart-settle");
        public void SaveScreenshot(string path) => Log.Add("shot " + path);
    }

    static ScriptRunner Runner(FakeHost host, string script) =>
        new(Script.Parse(script), Path.Combine("scripts", "walk.txt"), host);

    /// <summary>
    /// Ticks first and moves the clock after, so the runner also gets a tick at the first time at
    /// or past the end. With the default step the clock may stop up to about 0.1 s late, which is
    /// why the tests leave some room around their limits.
    /// </summary>
    static ScriptState RunFor(ScriptRunner runner, FakeHost host, double seconds, double step = 0.1)
    {
        var end = host.Now + seconds;
        while (runner.Tick() == ScriptState.Running && host.Now < end) host.Now += step;
        return runner.State;
    }

    [Fact]
    public void StepsRunInOrderOnePerFrame()
    {
        var host = new FakeHost { Visible = { "field" }, Clickable = { ["go"] = ClickOutcome.Clicked } };
        var runner = Runner(host, "click go\ntype field \"a b\"\nscroll field -2.5\nkey Escape\nshot out.png\nquit");

        Assert.Equal(ScriptState.Running, runner.Tick());
        Assert.Equal(["click go"], host.Log);
        // Six steps take six ticks: the click above, four in this loop, and the last one, which
        // returns Quit. The log also shows the settle watch restarted after the key and before the
        // shot.
        for (int i = 0; i < 4; i++) runner.Tick();
        Assert.Equal(ScriptState.Quit, runner.Tick());
        Assert.Equal(["click go", "type field a b", "scroll field -2.5", "key Escape", "restart-settle", "shot out.png"], host.Log);
    }

    [Fact]
    public void AStepOfAKindTheRunnerCannotPlayFailsLoudlyInsteadOfQuitting()
    {
        // Built by hand because 99 is no kind a script line can name.
        var runner = new ScriptRunner([new ScriptStep((StepKind)99, "x", "", 1, 1)], "walk.txt", new FakeHost());

        Assert.Throws<UnreachableException>(() => runner.Tick());
    }

    [Fact]
    public void AScriptWithoutQuitFinishesAndLeavesTheAppRunning()
    {
        var host = new FakeHost();
        var runner = Runner(host, "wait 0.3");
        Assert.Equal(ScriptState.Finished, RunFor(runner, host, 5));
        // The upper bound leaves room for the 0.1 s steps of the clock and for a finish that is
        // reported a tick after the wait ends.
        Assert.InRange(host.Now, 0.3, 0.5);
    }

    [Fact]
    public void UntilWaitsForTheControlToAppear()
    {
        var host = new FakeHost();
        var runner = Runner(host, "until MessagePanel 5\nquit");
        // Two of the five seconds pass without the control; it then appears well inside the limit.
        RunFor(runner, host, 2);
        Assert.Equal(ScriptState.Running, runner.State);
        host.Visible.Add("MessagePanel");
        Assert.Equal(ScriptState.Quit, RunFor(runner, host, 1));
    }

    [Fact]
    public void AShotWaitsForTheScreenToSettleButNotForever()
    {
        var host = new FakeHost { Settled = false };
        var runner = Runner(host, "shot a.png");
        // Stops a second short of the longest settle time, when no shot may exist yet. The two
        // seconds that follow pass that time with the screen still unsettled, and the shot is
        // taken all the same.
        RunFor(runner, host, ScriptRunner.ShotSettleSeconds - 1);
        Assert.DoesNotContain("shot a.png", host.Log);
        Assert.Equal(ScriptState.Finished, RunFor(runner, host, 2));
        Assert.Contains("shot a.png", host.Log);
    }

    /// <summary>
    /// The script line, what a click on "go" answers, and a part of the reason expected. A null
    /// answer leaves "go" unlisted, which the host reports as not visible.
    /// </summary>
    public static TheoryData<string, ClickOutcome?, string> TimeOuts => new()
    {
        { "until Missing 2", null, "nothing named 'Missing' became visible" },
        { "until-text \"Done\" 2", null, "no visible text contains \"Done\"" },
        { "type field x", null, "no visible input field named 'field'" },
        { "scroll list 3 2", null, "nothing scrolls under a visible 'list'" },
        { "click go", null, "no visible control named 'go'" },
        { "click go", ClickOutcome.Covered, "'go' is covered by something else" },
        { "click go", ClickOutcome.SwitchedOff, "'go' is switched off" },
    };

    [Theory]
    [MemberData(nameof(TimeOuts))]
    public void AStepThatTimesOutFailsWithItsReasonAndAShotBesideTheScript(string line, ClickOutcome? click, string reason)
    {
        var host = new FakeHost();
        if (click is { } c) host.Clickable["go"] = c;
        var runner = Runner(host, "wait 0.1\n" + line + "\nquit");

        Assert.Equal(ScriptState.Failed, RunFor(runner, host, 30));

        Assert.Contains("line 2", runner.Failure);
        Assert.Contains(reason, runner.Failure);
        // The runner got the relative path scripts/walk.txt, yet the shot is expected under the
        // full path, with ".failed.png" in place of ".txt".
        var expectedShot = Path.Combine(Path.GetFullPath("scripts"), "walk.failed.png");
        Assert.Equal("shot " + expectedShot, host.Log[^1]);
        Assert.Equal(ScriptState.Failed, runner.Tick());
    }

    [Fact]
    public void AStepThatSucceedsJustBeforeItsLimitDoesNotFail()
    {
        var host = new FakeHost();
        var runner = Runner(host, "until late 1\nquit");
        // The clock is now close to the limit of 1 s, and the control appears before the next
        // tick.
        RunFor(runner, host, 0.9);
        host.Visible.Add("late");
        Assert.Equal(ScriptState.Quit, RunFor(runner, host, 1));
    }

    [Fact]
    public void A_sleeping_window_wakes_for_each_step_when_it_is_due()
    {
        // The clock starts at 10 rather than 0, so a due time counted from zero would show up as
        // wrong.
        var host = new FakeHost { Now = 10 };
        var runner = Runner(host, "wait 2\nuntil panel 30\nshot out.png\nquit");

        Assert.Equal(10, runner.NextDue(host.Now)); // a step that has not begun
        runner.Tick();
        Assert.Equal(12, runner.NextDue(host.Now)); // the wait's end
        host.Now = 12;
        runner.Tick();
        // The first tick at 12 ends the wait and the second begins the until, whose limit is then
        // 12 + 30 = 42.
        runner.Tick();
        // The until looks at every frame that comes anyway; its own frame is its time limit.
        Assert.Equal(42, runner.NextDue(host.Now));
        host.Visible.Add("panel");
        host.Settled = false;
        runner.Tick();
        // One tick ends the until and the next begins the shot, which has to wait because the
        // screen is unsettled.
        runner.Tick();
        host.Now = 13;
        Assert.Equal(13, runner.NextDue(host.Now)); // a shot watches the screen settle, frame by frame
        host.Settled = true;
        runner.Tick();
        runner.Tick();
        Assert.Equal(ScriptState.Quit, runner.State);
        // With the script over, no further frame is asked for.
        Assert.Null(runner.NextDue(host.Now));
    }
}
