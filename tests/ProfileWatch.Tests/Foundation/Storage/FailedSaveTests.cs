using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.WhatsApp;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Tests.Foundation.Storage;

/// <summary>
/// Saves that cannot be written: a folder where the temporary file should go makes the write fail
/// as a full disk or a read-only folder would, whoever runs the tests.
/// </summary>
public class FailedSaveTests
{
    /// <summary>One store: its file, a change to what it holds in memory, and its save.</summary>
    sealed record Store(string File, Action Change, Func<bool> Save);

    static Store Of(string name, HeadlessHost host)
    {
        switch (name)
        {
            case "settings":
                var settings = SettingsManager.Instance!;
                return new("uninstall.dat", () => settings.rated = !settings.rated, settings.SaveMainSettings);
            case "instagram":
                var insta = InstaSaveManager.Instance!;
                insta.currentUser = new InstaMyUser { id = "5" };
                insta.Load();
                insta.newStalkersList = [];
                insta.newStalkersIdsList = [];
                // Written off the main thread: the answer comes back a frame or so later.
                return new("5.dat", () => { insta.newStalkersList.Add(new InstaUser { id = "1" }); insta.newStalkersIdsList.Add("1"); }, () =>
                {
                    bool? answer = null;
                    insta.Save(ok => answer = ok);
                    Assert.True(host.RunUntil(() => answer != null, 5));
                    return answer!.Value;
                });
            case "facebook":
                var face = FaceSaveManager.Instance!;
                face.currentUser = new FaceMyUser { id = "7" };
                face.Load();
                return new("fb7.dat", () => face.changesList!.Add(new FaceUser { changeType = "1", id = "3" }), () =>
                {
                    bool? answer = null;
                    face.Save(ok => answer = ok);
                    Assert.True(host.RunUntil(() => answer != null, 5));
                    return answer!.Value;
                });
            case "names":
                var names = FaceNamesSaveManager.Instance!;
                return new("un2.dat", () => { names.userNames.Add("k"); names.fullNames.Add("Kim"); }, names.Save);
            case "profile addresses":
                var urls = FaceProfileUrlSaveManager.Instance!;
                return new("un.dat", () => { urls.ids.Add("3"); urls.urls.Add("kim.k"); }, urls.Save);
            case "whatsapp":
                var whats = WhatsAppSaveManager.Instance!;
                return new("wh.dat", () => { whats.newStalkersList.Add(new WhatsAppUser { id = "9" }); whats.newStalkersIdsList.Add("9"); }, () =>
                {
                    bool? answer = null;
                    whats.Save(ok => answer = ok);
                    Assert.True(host.RunUntil(() => answer != null, 5));
                    return answer!.Value;
                });
            case "preferences":
                return new("preferences.json", () => Runtime.Preferences.SetInt("x", Runtime.Preferences.GetInt("x") + 1),
                    SaveFile.SavePreferences);
            default: throw new ArgumentOutOfRangeException(nameof(name));
        }
    }

    static bool MessageShown => Runtime.Views.IsVisible(MessagePanelController.PanelName, ViewManager.MainCategory);

    [Theory]
    [InlineData("settings")]
    [InlineData("instagram")]
    [InlineData("facebook")]
    [InlineData("names")]
    [InlineData("profile addresses")]
    [InlineData("whatsapp")]
    [InlineData("preferences")]
    public void A_failed_save_keeps_the_file_and_the_memory_and_tells_the_user_once(string name)
    {
        using var host = TestApp.Start();
        host.Frames(2);
        var store = Of(name, host);
        var path = Path.Combine(host.DataDir, store.File);
        store.Change();
        Assert.True(store.Save());
        var before = File.ReadAllBytes(path);

        var blocker = Directory.CreateDirectory(path + ".tmp");
        store.Change();
        Assert.False(store.Save());
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.True(host.RunUntil(() => MessageShown, 2));
        Assert.Equal(SaveFailureNotice.Message, MessagePanelController.Instance!.messageText!.Content);
        host.Click("MessageOkButton");
        Assert.True(host.RunUntil(() => !MessageShown, 2));

        // Told once per start: the next failure is only logged.
        store.Change();
        Assert.False(store.Save());
        host.Frames(30);
        Assert.False(MessageShown);

        // What stayed in memory is written once the folder takes files again.
        blocker.Delete();
        store.Change();
        Assert.True(store.Save());
        Assert.NotEqual(before, File.ReadAllBytes(path));
        Assert.Equal([store.File], Directory.GetFiles(host.DataDir, store.File + "*").Select(Path.GetFileName));
        host.Frames(30);
        Assert.False(MessageShown);
    }

    [Fact]
    public void The_message_waits_for_the_progress_bar_and_any_other_message_and_comes_again_after_a_restart()
    {
        using var host = TestApp.Start();
        host.Frames(2);
        Directory.CreateDirectory(Path.Combine(host.DataDir, "preferences.json.tmp"));
        WaitSliderPanelController.Instance!.StartLoading();

        Assert.False(SaveFile.SavePreferences());
        host.Frames(30);
        Assert.False(MessageShown);

        MessagePanelController.Instance!.DisplayMessage(MessageKind.PossibleNoInternetError);
        host.Frames(30);
        Assert.Equal(MessagePanelController.Instance.messages[(int)MessageKind.PossibleNoInternetError],
            MessagePanelController.Instance.messageText!.Content);
        host.Click("MessageOkButton");
        Assert.True(host.RunUntil(() => MessageShown && MessagePanelController.Instance.messageText.Content == SaveFailureNotice.Message, 5));

        host.Restart();
        host.Frames(2);
        Assert.False(SaveFile.SavePreferences());
        Assert.True(host.RunUntil(() => MessageShown, 2));
        Assert.Equal(SaveFailureNotice.Message, MessagePanelController.Instance!.messageText!.Content);
    }
}
