using System.Globalization;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// A one-line text field and its editing: a caret and a selection (the anchor where it began,
/// the caret where it ends), both always between grapheme clusters, so an accent typed after
/// its letter, a flag, a skin tone or a family joined with zero-width joiners is moved over and
/// deleted whole. Every change of the text fires <see cref="OnValueChanged"/> once.
/// </summary>
public sealed class InputField : Component
{
    string text = "";
    int caret, anchor;
    public string Placeholder { get; set; } = "";
    public InputContentType ContentType { get; set; }
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public float FontSize { get; set; } = 16;
    public ValueEvent<string> OnValueChanged { get; } = new();
    public ValueEvent<string> OnEndEdit { get; } = new();
    /// <summary>Enter in the field: the form it belongs to is sent.</summary>
    public ValueEvent<string> OnSubmit { get; } = new();
    public InputLook Look { get; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Where typing goes: a UTF-16 index at a grapheme boundary.</summary>
    public int CaretIndex => caret;
    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public bool HasSelection => caret != anchor;
    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>What is typed here never leaves the field: no copy, no cut (a password, a pasted cookie header).</summary>
    public bool IsSecret => ContentType == InputContentType.Password;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Text set from outside replaces the field's text and puts the caret at its end.</summary>
    void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..FloorBoundary(value, CharacterLimit)];
        caret = anchor = value.Length;
        if (value == text) return;
        text = value;
        if (notify) OnValueChanged.Invoke(text);
    }

    /// <summary>Grapheme boundaries of the text, with 0 and its length.</summary>
    public static List<int> Boundaries(string s)
    {
        var b = new List<int> { 0 };
        for (int i = 0; i < s.Length;)
        {
            i += Math.Max(1, StringInfo.GetNextTextElementLength(s, i));
            b.Add(i);
        }
        return b;
    }

    /// <summary>How many grapheme clusters the text holds (what a password field shows as dots).</summary>
    public int GraphemeCount => Boundaries(text).Count - 1;

    static int FloorBoundary(string s, int index)
    {
        int best = 0;
        foreach (var b in Boundaries(s)) if (b <= index) best = b;
        return best;
    }

    int Previous(int index) => FloorBoundary(text, index - 1);

    int Next(int index)
    {
        foreach (var b in Boundaries(text)) if (b > index) return b;
        return text.Length;
    }

    // ---- moving ----

    /// <summary>The caret to a place in the text (the grapheme boundary at or before it); extend keeps the anchor.</summary>
    public void MoveCaretTo(int index, bool extend = false)
    {
        caret = FloorBoundary(text, Math.Clamp(index, 0, text.Length));
        if (!extend) anchor = caret;
    }

    public void MoveLeft(bool extend = false)
    {
        if (HasSelection && !extend) { caret = anchor = SelectionStart; return; }
        MoveCaretTo(Previous(caret), extend);
    }

    public void MoveRight(bool extend = false)
    {
        if (HasSelection && !extend) { caret = anchor = SelectionEnd; return; }
        MoveCaretTo(Next(caret), extend);
    }

    public void MoveHome(bool extend = false) => MoveCaretTo(0, extend);
    public void MoveEnd(bool extend = false) => MoveCaretTo(text.Length, extend);

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    // ---- editing ----

    /// <summary>Typed or pasted text in place of the selection, at the caret; kept to the field's content type and limit.</summary>
    public void Insert(string typed)
    {
        typed = typed.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ');
        int start = SelectionStart, end = SelectionEnd;
        if (ContentType == InputContentType.Number)
            typed = new string(typed.Where((c, i) => char.IsAsciiDigit(c) || (c == '-' && start == 0 && i == 0 && !text[end..].StartsWith('-'))).ToArray());
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - (text.Length - (end - start));
            if (room < typed.Length) typed = typed[..FloorBoundary(typed, Math.Max(0, room))];
        }
        if (typed.Length == 0 && start == end) return;
        Replace(start, end, typed);
    }

    /// <summary>Backspace: the selection, else the grapheme cluster before the caret.</summary>
    public void Backspace()
    {
        if (HasSelection) Replace(SelectionStart, SelectionEnd, "");
        else if (caret > 0) Replace(Previous(caret), caret, "");
    }

    /// <summary>Delete: the selection, else the grapheme cluster after the caret.</summary>
    public void Delete()
    {
        if (HasSelection) Replace(SelectionStart, SelectionEnd, "");
        else if (caret < text.Length) Replace(caret, Next(caret), "");
    }

    /// <summary>The selected text for the clipboard; null when nothing is selected or the field is secret.</summary>
    public string? Copy() => IsSecret || !HasSelection ? null : SelectedText;

    /// <summary>The selected text, taken out of the field; null (and nothing changes) where <see cref="Copy"/> gives nothing.</summary>
    public string? Cut()
    {
        if (Copy() is not { } taken) return null;
        Replace(SelectionStart, SelectionEnd, "");
        return taken;
    }

    public void Paste(string? clip)
    {
        if (!string.IsNullOrEmpty(clip)) Insert(clip);
    }

    void Replace(int start, int end, string with)
    {
        // Joined again, a typed accent or joiner can merge with its neighbours: the caret stays on a boundary.
        var next = string.Concat(text.AsSpan(0, start), with, text.AsSpan(end));
        int at = start + with.Length;
        text = next;
        caret = anchor = FloorBoundary(next, at) is var b && b == at ? at : Next(b);
        OnValueChanged.Invoke(text);
    }
}
