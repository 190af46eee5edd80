using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Engine;

/// <summary>Exceptions that escape the app's code: one hook for all of them, and the strict test host.</summary>
public class FailureTests
{
    sealed class Boom(string where) : Exception("boom in " + where);

    sealed class Thrower : Component
    {
        public string? FailIn;
        // Every time: a hook that keeps failing must still raise one failure, not one a frame.
        void Fail(string hook)
        {
            if (FailIn == hook) throw new Boom(hook);
        }

        protected override void Awake() => Fail("Awake");
        protected override void OnEnable() => Fail("OnEnable");
        protected override void Start() => Fail("Start");
        protected override void Update() => Fail("Update");
        protected override void OnDisable() => Fail("OnDisable");
        protected override void OnDestroy() => Fail("OnDestroy");

        public IEnumerator Failing()
        {
            yield return null;
            throw new Boom("routine");
        }

        public void Delayed() => throw new Boom("delayed call");
        public void Answer(string text) => throw new Boom("plugin message " + text);
    }

    static SceneObject Canvas(Scene s)
    {
        var canvas = s.CreateObject("Canvas");
        canvas.Rect.Stretch();
        return canvas;
    }

    static HeadlessHost Host(string? failIn, out Thrower thrower, out List<UnhandledFailure> handled)
    {
        Thrower? made = null;
        var host = new HeadlessHost("Main", s =>
        {
            made = s.CreateObject("T").AddComponent<Thrower>();
            made.FailIn = failIn;
            var b = UiFactory.Button(Canvas(s), "B", "B", Rgba.White);
            b.GameObject.Rect.TopBand(0, 100, 0, 0);
            b.OnClick.AddPersistentListener(() => throw new Boom("click"));
            var input = UiFactory.Input(b.GameObject.Parent!, "I", "");
            input.GameObject.Rect.TopBand(200, 40, 0, 0);
            input.OnValueChanged.AddListener(_ => throw new Boom("value"));
        }, new HeadlessOptions { LoadScene = false });
        host.ExpectFailure<Boom>();
        var seen = new List<UnhandledFailure>();
        Runtime.Failures.Raised += seen.Add;
        host.Load();
        thrower = made!;
        handled = seen;
        return host;
    }

    public static TheoryData<string, string> Sources => new()
    {
        { "Awake", "Thrower.Awake" },
        { "OnEnable", "Thrower.OnEnable" },
        { "Start", "Thrower.Start" },
        { "Update", "Thrower.Update" },
        { "OnDisable", "Thrower.OnDisable" },
        { "OnDestroy", "Thrower.OnDestroy" },
        { "routine", "Routine of Thrower" },
        { "delayed call", "Thrower.Delayed" },
        { "plugin message", "Thrower.Answer" },
        { "click", "Click handler" },
        { "value", "Value handler" },
        { "queued job", "Main-thread job" },
        { "background work", "Background work" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_escaping_exception_raises_the_one_hook_once_with_its_stack_in_the_log(string source, string where)
    {
        using var host = Host(source, out var thrower, out var handled);
        switch (source)
        {
            case "OnDisable": thrower.GameObject.SetActive(false); break;
            case "OnDestroy": thrower.GameObject.Destroy(); break;
            case "routine": thrower.StartCoroutine(thrower.Failing()); break;
            case "delayed call": thrower.Invoke(thrower.Delayed, 2); break;
            case "plugin message": PluginMessages.Send("T", nameof(Thrower.Answer), "x"); break;
            case "click": host.Click("B"); break;
            case "value": host.Type("I", "typed"); break;
            case "queued job": Runtime.Queue.Post(() => throw new Boom("job")); break;
            case "background work": Runtime.Queue.RunInBackground<int>(() => throw new Boom("background"), _ => { }); break;
        }
        host.RunUntil(() => host.ExpectedFailures.Count > 0, 5);
        host.RunFor(5);

        var failure = Assert.Single(host.ExpectedFailures);
        Assert.Equal(where, failure.Where);
        Assert.IsType<Boom>(failure.Exception);
        Assert.Equal([failure], handled);
        Assert.Contains(DebugLog.Lines, l => l.StartsWith("[error] " + where + " failed: ") && l.Contains(failure.Exception.Message) && l.Contains(" at "));
    }

    [Fact]
    public void An_unexpected_failure_fails_the_step_that_caused_it_unless_the_test_expects_that_type()
    {
        using var host = new HeadlessHost("Main", s =>
        {
            var b = UiFactory.Button(Canvas(s), "B", "B", Rgba.White);
            b.GameObject.Rect.TopBand(0, 100, 0, 0);
            b.OnClick.AddPersistentListener(() => throw new Boom("click"));
        });

        var clicked = Assert.Throws<UnexpectedFailureException>(() => host.Click("B"));
        Assert.IsType<Boom>(clicked.InnerException);
        Assert.Equal("Click handler", clicked.Failure.Where);

        Runtime.Queue.Post(() => throw new InvalidOperationException("job"));
        var stepped = Assert.Throws<UnexpectedFailureException>(() => host.RunFor(1));
        Assert.IsType<InvalidOperationException>(stepped.InnerException);

        host.ExpectFailure<InvalidOperationException>();
        Assert.Throws<UnexpectedFailureException>(() => host.Click("B"));
        Assert.Empty(host.ExpectedFailures);

        host.ExpectFailure<Boom>();
        host.Click("B");
        Assert.IsType<Boom>(Assert.Single(host.ExpectedFailures).Exception);
    }

    [Fact]
    public void A_failure_that_app_code_caught_on_its_way_to_the_test_still_fails_it_at_the_end()
    {
        Thrower? thrower = null;
        var host = new HeadlessHost("Main", s =>
        {
            thrower = s.CreateObject("T").AddComponent<Thrower>();
            var b = UiFactory.Button(Canvas(s), "B", "B", Rgba.White);
            b.GameObject.Rect.TopBand(0, 100, 0, 0);
            b.OnClick.AddPersistentListener(() =>
            {
                try { thrower!.GameObject.SetActive(false); }
                catch (Exception) { } // a careless catch in the app
            });
        });
        thrower!.FailIn = "OnDisable";

        host.Click("B");

        var end = Assert.Throws<UnexpectedFailureException>(host.Dispose);
        Assert.Equal("Thrower.OnDisable", end.Failure.Where);
    }

    [Fact]
    public void A_failure_inside_the_handling_is_only_logged_so_it_cannot_loop()
    {
        DebugLog.Clear();
        var failures = new UnhandledFailures();
        var seen = new List<string>();
        failures.Witness = f => seen.Add(f.Where);
        int handled = 0;
        failures.Raised += _ =>
        {
            handled++;
            failures.Raise("Nested hook", new Boom("nested"));
            throw new Boom("handler");
        };

        failures.Raise("Hook", new Boom("hook"));
        failures.Raise("Later hook", new Boom("later"));

        Assert.Equal(2, handled);
        Assert.Equal(["Hook", "Nested hook", "Handling the failure of Hook", "Later hook", "Nested hook", "Handling the failure of Later hook"], seen);
        Assert.Contains(DebugLog.Lines, l => l.Contains("Nested hook failed while a failure was being handled"));
        Assert.Contains(DebugLog.Lines, l => l.Contains("Handling the failure of Hook failed") && l.Contains("boom in handler"));
    }
}
