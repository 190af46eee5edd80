using System.Collections;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Net;

/// <summary>Downloads as the system's routines use them: yielded inside a component, on a headless host.</summary>
public sealed class RoutineDownloadTests
{
    sealed class Fetcher : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Run(string textUrl, string pictureUrl)
        {
            var text = WebDownloads.Text(textUrl);
            yield return text;
            Steps.Add($"text {text.Text}");
            var picture = WebDownloads.Picture(pictureUrl, PictureFit.Row);
            yield return picture;
            Steps.Add($"picture {picture.Texture?.Width}x{picture.Texture?.Height} on frame thread {Environment.CurrentManagedThreadId}");
        }
    }

    [Fact]
    public void A_routine_resumes_on_the_main_thread_once_its_downloads_are_done()
    {
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAAD0lEQVR4nGP4z8DwHwgbABB5A359Y87XAAAAAElFTkSuQmCC");
        using var server = new RawHttpServer(r => r.Target == "/t"
            ? RawHttpServer.Answer(200, "hi")
            : RawHttpServer.Answer(200, png, ("Content-Type", "image/png")));
        // One client for the process; it posts to whichever queue the host has installed.
        using var client = new WebClient();
        var webBefore = Runtime.Web;
        try
        {
            Fetcher? fetcher = null;
            using var host = new HeadlessHost("Main", s => fetcher = s.CreateObject("Fetcher").AddComponent<Fetcher>(),
                new HeadlessOptions { Web = client });

            var routine = fetcher!.StartCoroutine(fetcher.Run(server.Url("www.instagram.localhost", "/t"), server.Url("graph.facebook.localhost", "/p.png")))!;

            Assert.True(host.RunUntil(() => routine.IsDone, 30));
            Assert.Equal(["text hi", $"picture 2x1 on frame thread {Environment.CurrentManagedThreadId}"], fetcher.Steps);
        }
        finally
        {
            Runtime.Web = webBefore;
        }
    }
}
