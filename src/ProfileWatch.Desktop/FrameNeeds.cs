namespace ProfileWatch.Desktop;

/// <summary>
/// What asks for the window's next frame, gathered once a frame has been drawn; the window
/// sleeps until <see cref="Due"/> or until an event comes.
/// </summary>
/// <param name="Now">The real time the other times are on.</param>
/// <param name="Engine">When the app's code next needs a frame (work, routines, animations, timers), if at all.</param>
/// <param name="PictureChanged">This frame looked different from the one before: it may still be moving.</param>
/// <param name="Continuous">Every frame counts: a screenshot waits for the screen to settle, or a frame limit is counting.</param>
/// <param name="InputMoving">A list coasts after a drag.</param>
/// <param name="Script">When the script's current step next needs a look (its wait or its time limit ends).</param>
/// <param name="Caret">When the focused field's caret next blinks.</param>
/// <param name="NoticeEnds">When the notice on screen goes.</param>
public readonly record struct FrameNeeds(
    double Now,
    double? Engine = null,
    bool PictureChanged = false,
    bool Continuous = false,
    bool InputMoving = false,
    double? Script = null,
    double? Caret = null,
    double? NoticeEnds = null)
{
    /// <summary>When the next frame is due (never before now), or null when only an event can bring one.</summary>
    public double? Due
    {
        get
        {
            if (PictureChanged || Continuous || InputMoving) return Now;
            double? due = null;
            foreach (var t in (ReadOnlySpan<double?>)[Engine, Script, Caret, NoticeEnds])
                if (t is { } v && (due == null || v < due)) due = v;
            return due is { } d ? Math.Max(d, Now) : null;
        }
    }
}
