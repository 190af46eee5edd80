using System.Numerics;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>
/// Mouse and keyboard for the scene, on the frame's layout. A click goes to the topmost thing
/// under the pointer that catches clicks and bubbles up to the nearest control among its
/// ancestors, so a panel with a click-catching picture blocks what lies under it. Dragging or
/// the wheel scrolls the innermost scroll container under the pointer; typed characters go to
/// the focused input field; Escape and the mouse's back button are the phone's back key.
/// </summary>
public sealed class InputHandler
{
    const float DragThreshold = 8f;

    Component? pressed;
    Vector2 pressAt, lastMouse;
    IScrollContainer? dragTarget;
    bool dragging;
    IScrollContainer? flingTarget;
    float flingVelocity;
    MouseCursor cursor = MouseCursor.Default;

    readonly IClipboard? clipboard;
    readonly Func<double> now;
    bool ctrlJustPressed, shiftJustPressed;

    /// <param name="clipboard">The clipboard the fields use (by default the app's, as its start set it up).</param>
    /// <param name="now">Seconds for the caret's blink (the app's real clock by default).</param>
    public InputHandler(IClipboard? clipboard = null, Func<double>? now = null)
    {
        this.clipboard = clipboard;
        // The frame loop's clock: it also says when the next blink is due.
        this.now = now ?? (() => Runtime.Clock.RealtimeSinceStartup);
    }

    // Read when used: the handler is made before the app's start puts its clipboard in place.
    IClipboard Clipboard => clipboard ?? Runtime.Clipboard;

    /// <summary>Half the caret's blink: shown this long, then hidden as long.</summary>
    public const double CaretBlinkSeconds = 0.5;

    public InputField? Focused { get; private set; }
    /// <summary>When the caret last showed afresh (focus, an edit, a move); it blinks from then on.</summary>
    public double BlinkSince { get; private set; }
    /// <summary>Whether the caret shows at this moment.</summary>
    public bool CaretShown => Focused != null && (int)((now() - BlinkSince) / CaretBlinkSeconds) % 2 == 0;
    /// <summary>Pixels of the focused field's line scrolled out on the left, as last drawn.</summary>
    public float FieldScroll { get; set; }
    /// <summary>The measuring the renderer draws field text with, so a click lands where the text is drawn.</summary>
    public MeasureText? Measure { get; set; }
    public Component? Hovered { get; private set; }
    public Component? Pressed => dragging ? null : pressed;
    public Dropdown? OpenDropdown { get; private set; }

    /// <summary>A list coasts on after a drag: each frame moves it on.</summary>
    public bool IsMoving => flingTarget != null;

    /// <summary>When the focused field's caret next blinks on or off, or null when no field has the focus.</summary>
    public double? NextCaretBlink(double now) =>
        Focused == null ? null : BlinkSince + (Math.Floor((now - BlinkSince) / CaretBlinkSeconds) + 1) * CaretBlinkSeconds;

    /// <summary>What a tap on the control does. False when it is switched off.</summary>
    public bool Activate(Component control)
    {
        if (!control.IsActiveAndEnabled) return false;
        switch (control)
        {
            case Button b: return b.Click();
            case Toggle t when t.Interactable: t.IsOn = !t.IsOn; return true;
            case InputField f when f.Interactable: Focus(f); return true;
            case Dropdown d:
                OpenDropdown = d;
                d.Expanded = true;
                return true;
            default: return false;
        }
    }

    public void Focus(InputField? field)
    {
        if (ReferenceEquals(field, Focused)) return;
        var old = Focused;
        Focused = field;
        FieldScroll = 0;
        BlinkSince = now();
        if (old is { IsDestroyed: false }) old.OnEndEdit.Invoke(old.Text);
    }

    /// <summary>Rows of an open dropdown's list, below it (above when there is no room).</summary>
    public static List<RectF> DropdownRows(RectF anchor, int count, float windowHeight)
    {
        var rows = new List<RectF>();
        bool below = anchor.Bottom + anchor.Height * count <= windowHeight || anchor.Y < anchor.Height * count;
        for (int i = 0; i < count; i++)
        {
            float y = below ? anchor.Bottom + i * anchor.Height : anchor.Y - (count - i) * anchor.Height;
            rows.Add(anchor with { Y = y });
        }
        return rows;
    }

    public void Handle(LayoutFrame frame)
    {
        var mouse = Raylib.GetMousePosition();
        var keys = FrameKeys.Read();
        var scale = frame.Scale;
        if (Focused is { IsActiveAndEnabled: false }) Focused = null;
        if (OpenDropdown is { IsActiveAndEnabled: false }) { OpenDropdown.Expanded = false; OpenDropdown = null; }
        if (flingTarget is Component { IsActiveAndEnabled: false }) flingTarget = null; // gone with a scene reload
        if (dragTarget is Component { IsActiveAndEnabled: false }) dragTarget = null;

        Hovered = frame.ControlAt(mouse.X, mouse.Y);
        SetCursor(Hovered);

        var wheel = MouseEvents.Installed ? MouseEvents.TakeWheel() : Raylib.GetMouseWheelMove();
        if (wheel != 0 && OpenDropdown == null)
        {
            PointerScroll.Wheel(frame, mouse.X, mouse.Y, wheel);
            flingTarget = null;
        }

        var buttons = MouseEvents.Take();
        var edges = LeftEdges(buttons);
        foreach (var down in edges)
        {
            if (!down) { ReleaseLeft(frame, mouse); continue; }
            if (OpenDropdown != null)
            {
                PickDropdownRow(frame, mouse);
                HandleKeys(keys, frame);
                return; // the press that closes a list does nothing else with the mouse
            }
            PressLeft(frame, mouse);
        }
        if (edges.Count == 0 && Raylib.IsMouseButtonDown(MouseButton.Left) && dragTarget != null)
        {
            if (!dragging && Vector2.Distance(mouse, pressAt) > DragThreshold) dragging = true;
            if (dragging)
            {
                var dy = mouse.Y - lastMouse.Y;
                PointerScroll.Drag(dragTarget, dy, scale);
                flingVelocity = -dy / scale * 60f;
            }
            lastMouse = mouse;
        }

        if (flingTarget != null)
        {
            flingTarget.ScrollBy(flingVelocity / 60f);
            flingVelocity *= 0.92f;
            if (Math.Abs(flingVelocity) < 5f) flingTarget = null;
        }

        HandleKeys(keys, frame);
        int backs = MouseEvents.Installed
            ? buttons.Count(b => b.Down && b.Button is MouseButton.Side or MouseButton.Back)
            : Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back) ? 1 : 0;
        for (int i = 0; i < backs; i++) Back(frame);
    }

    /// <summary>
    /// The left button's presses (true) and releases of this frame in order: from the queue of
    /// changes where there is one, as a click that began and ended within the frame shows only
    /// there; else from the state raylib compares once a frame.
    /// </summary>
    static List<bool> LeftEdges(List<(MouseButton Button, bool Down)> buttons)
    {
        var edges = new List<bool>();
        if (MouseEvents.Installed)
        {
            foreach (var (button, down) in buttons)
                if (button == MouseButton.Left) edges.Add(down);
            return edges;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) edges.Add(true);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) edges.Add(false);
        return edges;
    }

    void PressLeft(LayoutFrame frame, Vector2 mouse)
    {
        pressed = Hovered;
        pressAt = lastMouse = mouse;
        dragTarget = frame.ScrollContainerAt(mouse.X, mouse.Y);
        dragging = false;
        flingTarget = null;
        if (Focused != null && !ReferenceEquals(pressed, Focused)) Focus(null);
    }

    void ReleaseLeft(LayoutFrame frame, Vector2 mouse)
    {
        if (dragging) { flingTarget = dragTarget; }
        else if (pressed != null && ReferenceEquals(frame.ControlAt(mouse.X, mouse.Y), pressed) && Activate(pressed)
                 && pressed is InputField field && ReferenceEquals(Focused, field))
            PlaceCaret(frame, field, mouse.X);
        pressed = null;
        dragTarget = null;
        dragging = false;
    }

    /// <summary>The phone's back key: an open list or an edit ends first, else the topmost panel goes back.</summary>
    public void Back(LayoutFrame frame)
    {
        if (OpenDropdown != null)
        {
            OpenDropdown.Expanded = false;
            OpenDropdown = null;
        }
        else if (Focused != null) Focus(null);
        else Runtime.Views.GoBack(frame);
    }

    /// <summary>A click in a field: the caret to the grapheme boundary nearest to it, as the text is drawn.</summary>
    public void PlaceCaret(LayoutFrame frame, InputField field, float x)
    {
        if (Measure == null || !frame.TryGet(field.GameObject, out var node)) return;
        field.MoveCaretTo(FieldView.IndexAt(field, node.Rect, UiLayout.Scale, FieldScroll, Measure, x));
        Touched();
    }

    void SetCursor(Component? over)
    {
        var wanted = over switch
        {
            InputField { Interactable: true } => MouseCursor.IBeam,
            Button { Interactable: true } or Toggle { Interactable: true } or Dropdown => MouseCursor.PointingHand,
            _ => MouseCursor.Default,
        };
        if (wanted == cursor) return;
        cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    void PickDropdownRow(LayoutFrame frame, Vector2 mouse)
    {
        var d = OpenDropdown!;
        if (frame.TryGet(d.GameObject, out var anchor))
        {
            var rows = DropdownRows(anchor.Rect, d.Options.Count, frame.ScreenHeight);
            for (int i = 0; i < rows.Count; i++)
                if (rows[i].Contains(mouse.X, mouse.Y)) { d.Value = i; break; }
        }
        d.Expanded = false;
        OpenDropdown = null;
    }

    /// <summary>
    /// The frame's keys, in the order they were pressed. The focused field takes the typed
    /// characters first (raylib queues them apart from the keys), then the editing keys; Tab and
    /// Shift+Tab move to the next or previous field of the panel on top; Enter ends the edit,
    /// sends the field's form and leaves later keys of the frame out of the field. Held editing
    /// keys repeat. Every Escape is one press of the back key.
    /// </summary>
    public void HandleKeys(FrameKeys keys, LayoutFrame frame)
    {
        var f = Focused;
        if (f != null && keys.Chars.Count > 0)
        {
            foreach (var ch in keys.Chars)
                if (ch >= 0x20 && ch != 0x7F) f.Insert(char.ConvertFromUtf32(ch));
            Touched();
        }

        // A quick Shift+Right can end between two frames: Shift pressed in one, the arrow in the
        // next, Shift already up when that one reads it. A modifier pressed in the frame before
        // still counts.
        bool ctrl = keys.CtrlHeld || ctrlJustPressed, shift = keys.ShiftHeld || shiftJustPressed;
        ctrlJustPressed = keys.Contains(KeyboardKey.LeftControl) || keys.Contains(KeyboardKey.RightControl);
        shiftJustPressed = keys.Contains(KeyboardKey.LeftShift) || keys.Contains(KeyboardKey.RightShift);
        foreach (var key in keys.Pressed)
        {
            switch (key)
            {
                case KeyboardKey.Escape:
                    Back(frame);
                    continue;
                case KeyboardKey.LeftControl or KeyboardKey.RightControl:
                    ctrl = true; // pressed and maybe let go again within this frame, before the V
                    continue;
                case KeyboardKey.LeftShift or KeyboardKey.RightShift:
                    shift = true;
                    continue;
                case KeyboardKey.Tab:
                    f = MoveFocus(frame, shift ? -1 : 1) ?? Focused;
                    continue;
            }
            if (f == null || !ReferenceEquals(Focused, f)) continue;
            if (key is KeyboardKey.Enter or KeyboardKey.KpEnter)
            {
                Focus(null);
                f.OnSubmit.Invoke(f.Text);
                continue;
            }
            if (Edit(f, key, ctrl, shift, Clipboard)) Touched();
        }
        if (f != null && ReferenceEquals(Focused, f))
            foreach (var key in keys.Repeated)
                if (Edit(f, key, ctrl, shift, Clipboard)) Touched();
    }

    /// <summary>What one editing key does to a field; false for a key that is not one.</summary>
    public static bool Edit(InputField f, KeyboardKey key, bool ctrl, bool shift, IClipboard clipboard)
    {
        switch (key)
        {
            case KeyboardKey.Left: f.MoveLeft(shift); return true;
            case KeyboardKey.Right: f.MoveRight(shift); return true;
            case KeyboardKey.Home: f.MoveHome(shift); return true;
            case KeyboardKey.End: f.MoveEnd(shift); return true;
            case KeyboardKey.Backspace: f.Backspace(); return true;
            case KeyboardKey.Delete: f.Delete(); return true;
            case KeyboardKey.A when ctrl: f.SelectAll(); return true;
            case KeyboardKey.C when ctrl:
                if (f.Copy() is { } copied) clipboard.SetText(copied);
                return true;
            case KeyboardKey.X when ctrl:
                if (f.Cut() is { } cut) clipboard.SetText(cut);
                return true;
            case KeyboardKey.V when ctrl: f.Paste(clipboard.GetText()); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The fields a person can reach now: on screen and not covered (the panel on top), top to
    /// bottom and left to right.
    /// </summary>
    public static List<InputField> FieldsInOrder(LayoutFrame frame)
    {
        var found = new List<(InputField Field, RectF Rect)>();
        for (int i = 0; i < frame.Nodes.Count; i++)
        {
            var n = frame.Nodes[i];
            if (n.Object.GetComponent<InputField>() is { IsActiveAndEnabled: true, Interactable: true } field && frame.IsSeen(i))
                found.Add((field, n.Rect));
        }
        return found.OrderBy(x => MathF.Round(x.Rect.Y)).ThenBy(x => x.Rect.X).Select(x => x.Field).ToList();
    }

    /// <summary>Tab: the next field (or previous, step -1) in reading order, its text selected as a desktop field does.</summary>
    InputField? MoveFocus(LayoutFrame frame, int step)
    {
        var fields = FieldsInOrder(frame);
        if (fields.Count == 0) return null;
        int at = Focused == null ? -1 : fields.IndexOf(Focused);
        int next = at < 0 ? (step > 0 ? 0 : fields.Count - 1) : ((at + step) % fields.Count + fields.Count) % fields.Count;
        var field = fields[next];
        Focus(field);
        field.SelectAll();
        return field;
    }

    /// <summary>The caret shows at once after any edit or move, then blinks.</summary>
    void Touched() => BlinkSince = now();
}
