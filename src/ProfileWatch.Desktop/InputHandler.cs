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

    public InputField? Focused { get; private set; }
    public double FocusedAt { get; private set; }
    public Component? Hovered { get; private set; }
    public Component? Pressed => dragging ? null : pressed;
    public Dropdown? OpenDropdown { get; private set; }

    /// <summary>A list coasts on after a drag: each frame moves it on.</summary>
    public bool IsMoving => flingTarget != null;

    /// <summary>Whether the focused field's caret shows at this real time: it blinks twice a second from the focus.</summary>
    public bool CaretShown(double now) => (long)Math.Floor((now - FocusedAt) * 2) % 2 == 0;

    /// <summary>When the focused field's caret next blinks on or off, or null when no field has the focus.</summary>
    public double? NextCaretBlink(double now) =>
        Focused == null ? null : FocusedAt + (Math.Floor((now - FocusedAt) * 2) + 1) / 2;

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
        FocusedAt = Runtime.Clock.RealtimeSinceStartup;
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
        else if (pressed != null && ReferenceEquals(frame.ControlAt(mouse.X, mouse.Y), pressed)) Activate(pressed);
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
    /// characters first (raylib queues them apart from the keys), then Backspace, paste, and
    /// Enter, which ends the edit and leaves later keys of the frame out of the field. Every
    /// Escape is one press of the back key.
    /// </summary>
    public void HandleKeys(FrameKeys keys, LayoutFrame frame)
    {
        var f = Focused;
        if (f != null)
        {
            foreach (var ch in keys.Chars) Append(f, char.ConvertFromUtf32(ch));
            if (keys.BackspaceRepeat) DeleteLast(f);
        }

        bool ctrl = keys.CtrlHeld;
        foreach (var key in keys.Pressed)
        {
            if (key == KeyboardKey.Escape)
            {
                Back(frame);
                continue;
            }
            if (f == null || !ReferenceEquals(Focused, f)) continue;
            switch (key)
            {
                case KeyboardKey.LeftControl or KeyboardKey.RightControl:
                    ctrl = true; // pressed and maybe let go again within this frame, before the V
                    break;
                case KeyboardKey.V when ctrl:
                    var clip = Raylib.GetClipboardText_() ?? "";
                    Append(f, clip.Replace("\r", "").Replace("\n", " "));
                    break;
                case KeyboardKey.Backspace:
                    DeleteLast(f);
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter:
                    Focus(null);
                    break;
            }
        }
    }

    static void DeleteLast(InputField f)
    {
        var t = f.Text;
        if (t.Length == 0) return;
        int cut = t.Length >= 2 && char.IsLowSurrogate(t[^1]) ? 2 : 1;
        f.Text = t[..^cut];
    }

    static void Append(InputField f, string s)
    {
        if (f.ContentType == InputContentType.Number)
            s = new string(s.Where((c, i) => char.IsAsciiDigit(c) || (c == '-' && f.Text.Length == 0 && i == 0)).ToArray());
        if (s.Length == 0) return;
        f.Text = f.Text + s; // the field applies its character limit
    }
}
