using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop;

/// <summary>
/// Tells when the screen has come to rest: nothing busy (animations, I/O, a scene load, a timer
/// about to fire) and the same picture for a run of frames.
/// </summary>
public sealed class SettleWatch(int quietFramesNeeded = 12)
{
    long? lastSignature;
    int quietFrames;

    public bool IsSettled => quietFrames >= quietFramesNeeded;

    public void Observe(bool busy, long signature)
    {
        quietFrames = busy || signature != lastSignature ? 0 : quietFrames + 1;
        lastSignature = signature;
    }

    /// <summary>Starts counting afresh, e.g. after a click whose effects have not shown yet.</summary>
    public void Restart()
    {
        quietFrames = 0;
        lastSignature = null;
    }

    /// <summary>A fingerprint of what is on screen, to tell when the picture has stopped changing.</summary>
    public static long Signature(LayoutFrame frame)
    {
        var h = new HashCode();
        h.Add(frame.Nodes.Count);
        foreach (var n in frame.Nodes)
        {
            h.Add(n.Object.Name);
            h.Add((int)n.Rect.X); h.Add((int)n.Rect.Y); h.Add((int)n.Rect.Width); h.Add((int)n.Rect.Height);
            h.Add((int)(n.Opacity * 100));
            foreach (var c in n.Object.Components)
            {
                switch (c)
                {
                    case Text t: h.Add(t.Content); break;
                    case Image i: h.Add(i.Color); h.Add((int)(i.FillAmount * 1000)); h.Add(i.Sprite); break;
                    case RawImage ri: h.Add(ri.Texture); break;
                    case InputField f: h.Add(f.Text); break;
                    case Toggle tg: h.Add(tg.IsOn); break;
                }
            }
        }
        return h.ToHashCode();
    }
}
