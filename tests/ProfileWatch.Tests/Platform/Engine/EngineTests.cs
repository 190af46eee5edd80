using System.Collections;
using ProfileWatch.Platform.Engine;
using Xunit;

namespace ProfileWatch.Tests.Platform.Engine;

public class EngineTests
{
    sealed class Counter : MonoSingleton<Counter>
    {
        public static List<string> Log = new();
        protected override void Awake() => Log.Add("awake " + Name);
        protected override void Start() => Log.Add("start " + Name);
    }

    sealed class Waiter : Component
    {
        public List<string> Steps = new();
        public IEnumerator Run()
        {
            Steps.Add("begin");
            yield return null;
            Steps.Add("frame");
            yield return new WaitForRealSeconds(90);
            Steps.Add("after 90");
            yield return Inner();
            Steps.Add("end");
        }

        IEnumerator Inner()
        {
            yield return new WaitForRealSeconds(2);
            Steps.Add("inner");
        }

        public int Calls;
        public void Ping() => Calls++;
    }

    static HeadlessHost Host(Action<Scene> build) => new("Main", build);

    [Fact]
    public void Second_copy_destroys_its_object_and_reload_gives_new_instance()
    {
        Counter.Log = new();
        using var host = Host(s =>
        {
            s.CreateObject("First").AddComponent<Counter>();
            s.CreateObject("Second").AddComponent<Counter>();
        });
        var first = Counter.Instance;
        Assert.NotNull(first);
        Assert.Equal("First", first!.Name);
        Assert.Null(host.TryFind("Second"));

        Runtime.Scenes.LoadScene("Main");
        host.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(Counter.Instance);
        Assert.NotSame(first, Counter.Instance);
    }

    [Fact]
    public void Fields_set_while_building_are_seen_by_awake()
    {
        int seen = -1;
        using var host = Host(s =>
        {
            var c = s.CreateObject("C").AddComponent<Probe>();
            c.Value = 7;
            c.OnAwake = v => seen = v;
        });
        Assert.Equal(7, seen);
    }

    sealed class Probe : Component
    {
        public int Value;
        public Action<int>? OnAwake;
        protected override void Awake() => OnAwake?.Invoke(Value);
    }

    [Fact]
    public void Routines_wait_frames_real_time_and_nested_routines_on_the_virtual_clock()
    {
        Waiter? w = null;
        using var host = Host(s => w = s.CreateObject("W").AddComponent<Waiter>());
        var start = host.Clock.RealtimeSinceStartup;
        var r = w!.StartCoroutine(w.Run())!;
        Assert.Equal(["begin"], w.Steps);
        host.Frames(1);
        Assert.Equal(["begin", "frame"], w.Steps);
        Assert.True(host.RunUntil(() => r.IsDone, 200));
        Assert.Equal(["begin", "frame", "after 90", "inner", "end"], w.Steps);
        var elapsed = host.Clock.RealtimeSinceStartup - start;
        Assert.InRange(elapsed, 92, 92.5);
    }

    sealed class Flag : IYieldInstruction
    {
        public bool IsDone { get; set; }
    }

    [Theory]
    // Seconds until the awaited thing is done (null: never); when the routine goes on, and what it saw.
    [InlineData(null, 5.0, false)]
    [InlineData(2.0, 2.0, true)]
    [InlineData(0.0, 0.0, true)]
    public void A_bounded_wait_ends_when_its_thing_is_done_or_at_its_bound(double? doneAfter, double resumedAfter, bool sawDone)
    {
        Waiter? w = null;
        using var host = Host(s => w = s.CreateObject("W").AddComponent<Waiter>());
        var flag = new Flag { IsDone = doneAfter == 0 };
        double start = host.Clock.RealtimeSinceStartup, resumed = -1;
        bool? seen = null;
        IEnumerator Body()
        {
            yield return new WaitAtMost(flag, 5);
            resumed = host.Clock.RealtimeSinceStartup - start;
            seen = flag.IsDone;
        }
        IEnumerator Finish(double after)
        {
            yield return new WaitForRealSeconds(after);
            flag.IsDone = true;
        }
        if (doneAfter is > 0) w!.StartCoroutine(Finish(doneAfter.Value));
        w!.StartCoroutine(Body());

        Assert.True(host.RunUntil(() => seen != null, 30));
        Assert.InRange(resumed, resumedAfter, resumedAfter + 0.05);
        Assert.Equal(sawDone, seen);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay_and_dies_with_its_object()
    {
        Waiter? w = null;
        using var host = Host(s => w = s.CreateObject("W").AddComponent<Waiter>());
        w!.Invoke(w.Ping, 3.5);
        host.RunFor(3.4);
        Assert.Equal(0, w.Calls);
        host.RunFor(0.2);
        Assert.Equal(1, w.Calls);

        w.Invoke(w.Ping, 1);
        w.GameObject.Destroy();
        host.RunFor(2);
        Assert.Equal(1, w.Calls);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines()
    {
        Waiter? w = null;
        using var host = Host(s => w = s.CreateObject("W").AddComponent<Waiter>());
        var r = w!.StartCoroutine(w.Run())!;
        w.GameObject.SetActive(false);
        host.RunFor(200);
        Assert.True(r.IsDone);
        Assert.Equal(["begin"], w.Steps);
    }

    [Fact]
    public void Messages_reach_the_named_object_in_order()
    {
        var got = new List<string>();
        using var host = Host(s => s.CreateObject("Receiver").AddComponent<Receiver>().Got = got);
        ProfileWatch.Platform.Native.PluginMessages.Send("Receiver", "Answer", "one");
        ProfileWatch.Platform.Native.PluginMessages.Send("Receiver", "Answer", "two");
        host.Frames(1);
        Assert.Equal(["one", "two"], got);
    }

    sealed class Receiver : Component
    {
        public List<string> Got = new();
        public void Answer(string text) => Got.Add(text);
    }

    [Fact]
    public void Preferences_survive_a_restart_only_when_saved()
    {
        using var host = Host(_ => { });
        Runtime.Preferences.SetInt("saved", 3);
        Runtime.Preferences.Save();
        Runtime.Preferences.SetInt("unsaved", 4);
        host.Restart();
        Assert.Equal(3, Runtime.Preferences.GetInt("saved"));
        Assert.Equal(-1, Runtime.Preferences.GetInt("unsaved", -1));
    }

    [Fact]
    public void Local_day_and_hour_follow_the_time_zone()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus5", TimeSpan.FromHours(5), "Plus5", "Plus5");
        var clock = new ManualClock(new DateTime(2026, 12, 31, 22, 0, 0, DateTimeKind.Utc), zone);
        Assert.Equal(1, clock.DayOfYear());
        Assert.Equal(3, clock.Hour());
        Assert.Equal(DateTimeKind.Local, clock.LocalNow().Kind);
    }
}
