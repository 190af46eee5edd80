using ProfileWatch.Platform.Engine;
using Xunit;

namespace ProfileWatch.Tests.Platform.Engine;

public class AppHostTests
{
    sealed class Marker : Component;

    static HeadlessHost Host() => new("Main", s => s.CreateObject("Root").AddComponent<Marker>());

    [Fact]
    public void A_host_starts_the_process_afresh()
    {
        int resets = 0;
        ProcessState.Register(() => resets++);
        using (var first = Host())
        {
            Runtime.Views.History.Add("Old Panel");
            DebugLog.Log("from the first run");
        }
        resets = 0;

        using var second = Host();
        Assert.Equal(1, resets);
        Assert.Empty(Runtime.Views.History);
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("from the first run"));
    }

#if DEBUG
    public static TheoryData<string> OffThreadWork => new() { "create object", "add component", "destroy", "load scene", "quit", "drain queue" };

    [Theory]
    [MemberData(nameof(OffThreadWork))]
    public void Scene_and_queue_work_off_the_main_thread_fails_the_run(string work)
    {
        var host = Host();
        var root = host.Find("Root");
        var refused = OnAnotherThread(() =>
        {
            switch (work)
            {
                case "create object": host.Scene.CreateObject("Late"); break;
                case "add component": root.AddComponent<Marker>(); break;
                case "destroy": root.Destroy(); break;
                case "load scene": Runtime.Scenes.LoadScene("Main"); break;
                case "quit": Runtime.Scenes.Quit(); break;
                case "drain queue": Runtime.Queue.Drain(); break;
            }
        });
        // Reported again at the end even when the code on the wrong thread caught it.
        var reported = Assert.Throws<InvalidOperationException>(host.Dispose);

        Assert.IsType<InvalidOperationException>(refused);
        Assert.Contains("not on the main thread", refused!.Message);
        Assert.Equal(refused.Message, reported.Message);
    }

    [Fact]
    public void Once_the_host_is_gone_a_bare_scene_belongs_to_whoever_uses_it()
    {
        Host().Dispose();
        Assert.Null(OnAnotherThread(() => new Scene("bare").CreateObject("Root").AddComponent<Marker>()));
    }

    static Exception? OnAnotherThread(Action work)
    {
        Exception? caught = null;
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { caught = e; }
        });
        thread.Start();
        thread.Join();
        return caught;
    }
#endif
}
