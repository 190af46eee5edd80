/*
 * Checks what FrameLoop.NextFrameDue reports: null when nothing is scheduled, the clock's present
 * time when a frame is due at once, and a later time when a timer or an asked-for frame is
 * pending. Each test builds a scene with one Subject through Start, sets off one source of work on
 * that component or on Runtime.Queue, runs frames by hand and reads the answer. FrameLoop and
 * Runtime are static, so each test disposes its host before it ends.
 */
using System.Collections;
using ProfileWatch.Platform.Engine;
using Xunit;

namespace ProfileWatch.Tests.Platform.Engine;

/// <summary>When the app's code next needs a frame, as a window that sleeps between frames asks it.</summary>
public class FrameDueTests
{
    /// <summary>
    /// Completed by the test itself, so a routine can wait on something that has no due time.
    /// </summary>
    sealed class Flag : IYieldInstruction
    {
        public bool IsDone { get; set; }
    }

    sealed class Subject : Component
    {
        public readonly Flag Answer = new();
        public bool Answered;
        /// <summary>
        /// A point on the host's realtime clock, not a delay; null asks for no frame.
        /// </summary>
        public double? Ask;

        public IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        public IEnumerator Wait(double seconds)
        {
            yield return new WaitForRealSeconds(seconds);
        }

        public IEnumerator AwaitAnswer()
        {
            yield return Answer;
            Answered = true;
        }

        public void Ping() { }

        /// <summary>
        /// The request is made anew in each Update while Ask is set. Clearing Ask is therefore
        /// enough to let it lapse; nothing has to be cancelled.
        /// </summary>
        protected override void Update()
        {
            if (Ask is { } at) RequestFrame(at);
        }
    }

    /// <summary>
    /// The scene callback fills in subject, so it must have run before the return. The caller owns
    /// the host and has to dispose it.
    /// </summary>
    static (HeadlessHost Host, Subject Subject) Start()
    {
        Subject? subject = null;
        var host = new HeadlessHost("Main", s => subject = s.CreateObject("S").AddComponent<Subject>());
        host.Frames(2); // the starts have run
        return (host, subject!);
    }

    static double Now(HeadlessHost host) => host.Clock.RealtimeSinceStartup;

    [Fact]
    public void A_scene_with_nothing_moving_or_scheduled_needs_no_frame()
    {
        var (host, _) = Start();
        using (host) Assert.Null(FrameLoop.NextFrameDue());
    }

    public static TheoryData<string, double> Scheduled => new()
    {
        { "timed wait", 90 },
        { "delayed call", 5 },
        { "frame asked for", 0.5 },
    };

    [Theory]
    [MemberData(nameof(Scheduled))]
    public void A_timer_or_a_frame_asked_for_is_due_at_its_time_and_not_before(string what, double seconds)
    {
        var (host, subject) = Start();
        using var _ = host;
        // Taken before the work is started. The two frames run below may move the clock on, yet
        // the due time must stay at this point rather than slide with them.
        var at = Now(host) + seconds;
        switch (what)
        {
            case "timed wait": subject.StartCoroutine(subject.Wait(seconds)); break;
            case "delayed call": subject.Invoke(subject.Ping, seconds); break;
            default: subject.Ask = at; break;
        }
        host.Frames(2);

        Assert.Equal(at, FrameLoop.NextFrameDue()!.Value, 6);
    }

    [Fact]
    public void A_frame_asked_for_lapses_once_the_component_stops_asking()
    {
        var (host, subject) = Start();
        using var _ = host;
        subject.Ask = Now(host) + 0.2;
        host.Frames(1);
        Assert.NotNull(FrameLoop.NextFrameDue());

        subject.Ask = null;
        // One frame without a new request is enough: the 0.2 asked for earlier must no longer
        // count.
        host.Frames(1);
        Assert.Null(FrameLoop.NextFrameDue());
    }

    [Fact]
    public void A_routine_that_goes_on_every_frame_keeps_the_next_frame_due()
    {
        var (host, subject) = Start();
        using var _ = host;
        subject.StartCoroutine(subject.EveryFrame());
        host.Frames(3);
        Assert.Equal(Now(host), FrameLoop.NextFrameDue());
    }

    [Fact]
    public void A_routine_whose_awaited_work_is_done_is_due_at_once_and_goes_on_in_that_frame()
    {
        var (host, subject) = Start();
        using var _ = host;
        subject.StartCoroutine(subject.AwaitAnswer());
        host.Frames(2);
        // No time can be given for work that ends by itself, so the due time is null and
        // AwaitsWork is what tells the host to keep checking.
        Assert.Null(FrameLoop.NextFrameDue());
        Assert.True(FrameLoop.AwaitsWork); // a sleeping host looks again now and then

        // Done without a frame, as a download finishing on its own would be.
        subject.Answer.IsDone = true;
        Assert.Equal(Now(host), FrameLoop.NextFrameDue());
        host.Frames(1);
        Assert.True(subject.Answered);
        Assert.False(FrameLoop.AwaitsWork);
    }

    [Fact]
    public void Work_posted_from_another_thread_wakes_the_host_and_the_frame_after_it_is_due_too()
    {
        var (host, _) = Start();
        using var _h = host;
        int wakes = 0, ran = 0;
        int? wokenOn = null;
        // Runs on the posting thread, hence the interlocked count. The Join below makes both
        // values readable here.
        Runtime.Queue.Woken = () => { Interlocked.Increment(ref wakes); wokenOn = Environment.CurrentManagedThreadId; };

        var poster = new Thread(() => Runtime.Queue.Post(() => ran++));
        poster.Start();
        poster.Join();

        Assert.Equal(1, wakes);
        Assert.Equal(poster.ManagedThreadId, wokenOn);
        Assert.Equal(Now(host), FrameLoop.NextFrameDue());
        host.Frames(1);
        Assert.Equal(1, ran);
        // Its effects may reach Update hooks only in the next frame.
        Assert.Equal(Now(host), FrameLoop.NextFrameDue());
        host.Frames(1);
        Assert.Null(FrameLoop.NextFrameDue());
    }

    [Fact]
    public void Work_handed_back_from_the_background_wakes_the_host()
    {
        var (host, _) = Start();
        using var _h = host;
        using var woke = new ManualResetEventSlim();
        // Set before the work starts, or a quick hand-back could come before anyone listens. The
        // 30 seconds below are an upper limit, not a delay.
        Runtime.Queue.Woken = woke.Set;

        Runtime.Queue.RunInBackground(() => Task.FromResult(1), _ => { });

        Assert.True(woke.Wait(TimeSpan.FromSeconds(30)), "the hand-back woke the host");
        Assert.Equal(Now(host), FrameLoop.NextFrameDue());
    }
}
