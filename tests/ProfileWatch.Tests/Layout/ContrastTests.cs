using ProfileWatch.Facebook;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using ProfileWatch.Tests.Platform.Net;
using ProfileWatch.Tests.Shell;
using Xunit;

namespace ProfileWatch.Tests.Layout;

/// <summary>
/// Every text a person can read on a screen stands out from what is drawn under it (4.5:1, as
/// body text needs): walked in the frame's own layout, over the colours drawn beneath its middle.
/// </summary>
public sealed class ContrastTests
{
    public static TheoryData<string> Screens => new()
    {
        "main", "more", "message", "message with log out", "remote notice", "address notice",
        "Instagram", "Instagram profile", "Instagram history", "Instagram help",
        "Facebook", "Facebook profile", "Facebook changes", "Facebook deactivated",
        "WhatsApp", "WhatsApp profile",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_reads_against_its_surface(string screen)
    {
        var web = new FakeWebClient
        {
            Answer = r => FakeWebClient.Status(r, 200, "{\"data\":{\"url\":\"https://scontent.example/1.jpg\"}}"),
        };
        using var host = TestApp.Start(new HeadlessOptions { Web = web });
        host.Frames(2);
        Open(screen, host);
        host.RunFor(1);

        var frame = UiLayout.Resolve();
        var read = new List<string>();
        var faint = new List<string>();
        for (int i = 0; i < frame.Nodes.Count; i++)
        {
            if (!frame.IsSeen(i)) continue;
            var n = frame.Nodes[i];
            foreach (var (text, color) in Drawn(n.Object))
            {
                var under = SurfaceAt(frame, i);
                var ratio = LegibleTone.Contrast(Over(color, n.Opacity, under), under);
                read.Add(text);
                if (ratio < LegibleTone.MinimumContrast) faint.Add($"'{text}' ({n.Object.Name}) {ratio:F2}:1 on {under}");
            }
        }
        Assert.NotEmpty(read);
        Assert.True(faint.Count == 0, string.Join("\n", faint));
    }

    static void Open(string screen, HeadlessHost host)
    {
        switch (screen)
        {
            case "main": break;
            case "more": host.Click("SettingsButton"); break;
            case "message": MessagePanelController.Instance!.DisplayMessage(MessageKind.NormalError); break;
            case "message with log out": MessagePanelController.Instance!.DisplayInstaLogoutMessage(MessageKind.SpamFollowingUserError); break;
            case "remote notice": Runtime.Views.Show(ProfileWatch.Foundation.Remote.SapaPanelController.SapaPanelName, ViewManager.MainCategory, animated: false); break;
            case "address notice": Runtime.Notices.TellAddressNotOpened(new Uri("https://example.com/help")); break;
            case "Instagram help":
                Runtime.Views.Show(InstaPanels.Main, InstaPanels.Category, animated: false);
                Runtime.Views.Show(InstaPanels.SyncFailed, InstaPanels.Category, animated: false);
                break;
            case "Facebook deactivated":
                FaceSaveManager.Instance!.deactivatedNames = ["Old Friend"];
                Runtime.Views.Show(FacePanels.Main, FacePanels.Category, animated: false);
                Runtime.Views.Show(FacePanels.Deactivated, FacePanels.Category, animated: false);
                FaceDeactivatedPanelController.Instance!.Setup();
                break;
            case "Instagram" or "Facebook" or "WhatsApp": RankedListFillTests.Open(screen, host); break;
            case "Instagram profile":
                RankedListFillTests.Open("Instagram", host);
                host.Click(host.Find("InstaStalkerCard"));
                break;
            case "Facebook profile":
                RankedListFillTests.Open("Facebook", host);
                host.Click(host.Find("FaceStalkerEntry"));
                break;
            case "WhatsApp profile":
                RankedListFillTests.Open("WhatsApp", host);
                host.Click(host.Find("WhatsAppStalkerRow"));
                break;
            case "Instagram history":
                var insta = InstaSaveManager.Instance!;
                insta.gainedFollowers = [new InstaUser { id = "7", userName = "anna.k", fullName = "Anna K" }];
                Runtime.Views.Show(InstaPanels.Main, InstaPanels.Category, animated: false);
                Runtime.Views.Show(InstaPanels.GainedFollowers, InstaPanels.Category, animated: false);
                InstaGainedFollowersPanelController.Instance!.Setup();
                break;
            case "Facebook changes":
                var face = FaceSaveManager.Instance!;
                face.changesList = [new FaceUser { id = "8", fullName = "Ben Lee" }];
                Runtime.Views.Show(FacePanels.Main, FacePanels.Category, animated: false);
                Runtime.Views.Show(FacePanels.Changes, FacePanels.Category, animated: false);
                FaceChangesPanelController.Instance!.Setup();
                break;
            default: throw new ArgumentException(screen);
        }
    }

    /// <summary>What the object draws as text, run by run, with the colour the renderer gives each.</summary>
    static IEnumerable<(string Text, Rgba Color)> Drawn(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Text t && t.Content.Length > 0)
            {
                var runs = t.RichText ? RichText.Parse(t.Content, LegibleTone.SurfaceUnder(obj)) : [new TextRun(t.Content, null, null, false, false)];
                foreach (var r in runs)
                    if (!string.IsNullOrWhiteSpace(r.Text)) yield return (r.Text.Trim(), r.Color ?? t.Color);
            }
            if (c is InputField f && (f.Text.Length > 0 || f.Placeholder.Length > 0))
                yield return f.Text.Length > 0 ? (f.Text, ProfileWatch.Desktop.Renderer.FieldText) : (f.Placeholder, ProfileWatch.Desktop.Renderer.FieldPlaceholder);
        }
    }

    /// <summary>The colour under the middle of node <paramref name="index"/>: every flat picture drawn there up to its own, blended in order over the window's black.</summary>
    static Rgba SurfaceAt(LayoutFrame frame, int index)
    {
        var r = frame.Nodes[index].VisibleRect;
        float x = r.X + r.Width / 2, y = r.Y + r.Height / 2;
        var under = new Rgba(0, 0, 0);
        for (int j = 0; j <= index; j++)
        {
            var n = frame.Nodes[j];
            if (!n.Rect.Contains(x, y) || !n.Clip.Contains(x, y)) continue;
            if (n.Object.GetComponent<Image>() is { Enabled: true, Sprite: null } image) under = Over(image.Color, n.Opacity, under);
        }
        return under;
    }

    static Rgba Over(Rgba top, float opacity, Rgba under)
    {
        float a = top.A / 255f * opacity;
        byte Mix(byte t, byte u) => (byte)Math.Round(t * a + u * (1 - a));
        return new Rgba(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }
}
