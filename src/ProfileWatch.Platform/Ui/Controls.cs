using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

public enum TextAlign { TopLeft, TopCenter, TopRight, MiddleLeft, MiddleCenter, MiddleRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>Something drawn: a colour, and whether it catches clicks.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A filled box, optionally with a picture and rounded corners.</summary>
public sealed class Image : Graphic
{
    public Texture? Sprite { get; set; }
    public float CornerRadius { get; set; }
    /// <summary>Part of the width drawn, 0-1 (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Draw settings the renderer does not use; styles set and read them.</summary>
    public ImageLook Look { get; } = new();
}

/// <summary>A picture shown as it is (profile photos).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    /// <summary>Clip the picture to a circle, the way profile photos are shown.</summary>
    public bool Circle { get; set; }
}

/// <summary>A label; rich text tags are read unless switched off.</summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = "";
    public bool RichText { get; set; } = true;
    public float FontSize { get; set; } = 16;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.MiddleLeft;
    public bool Wrap { get; set; } = true;
    /// <summary>Typographic settings styles set and read; of them the renderer uses only an ellipsis overflow.</summary>
    public TextLook Look { get; } = new();
    public Text() => RaycastTarget = false;
}

/// <summary>
/// A click event with the listeners the layout set up (kept) and the ones code added
/// (removed by <see cref="RemoveAllListeners"/>).
/// </summary>
public sealed class ClickEvent
{
    readonly List<Action> persistent = new();
    readonly List<Action> runtime = new();

    public void AddPersistentListener(Action a) => persistent.Add(a);
    public void AddListener(Action a) => runtime.Add(a);
    public void RemoveListener(Action a) => runtime.Remove(a);
    public void RemoveAllListeners() => runtime.Clear();
    public int RuntimeListenerCount => runtime.Count;

    public void Invoke()
    {
        foreach (var a in persistent.ToArray()) Run(a);
        foreach (var a in runtime.ToArray()) Run(a);
    }

    static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Runtime.Failures.Raise("Click handler", e); }
    }
}

/// <summary>A value-changed event of a control.</summary>
public sealed class ValueEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var a in listeners.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Runtime.Failures.Raise("Value handler", e); }
        }
    }
}

public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public ClickEvent OnClick { get; } = new();
    public SelectableLook Look { get; } = new();

    /// <summary>A click as a tap would send it: ignored while switched off or hidden.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }
}

public enum InputContentType { Standard, Password, Number }

public sealed class InputField : Component
{
    string text = "";
    public string Placeholder { get; set; } = "";
    public InputContentType ContentType { get; set; }
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public float FontSize { get; set; } = 16;
    public ValueEvent<string> OnValueChanged { get; } = new();
    public ValueEvent<string> OnEndEdit { get; } = new();
    public InputLook Look { get; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return;
        text = value;
        if (notify) OnValueChanged.Invoke(text);
    }
}

public sealed class Toggle : Component
{
    bool isOn;
    public bool Interactable { get; set; } = true;
    public ValueEvent<bool> OnValueChanged { get; } = new();
    public ToggleLook Look { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;
}

/// <summary>A bar from <see cref="MinValue"/> to <see cref="MaxValue"/>; the value is kept within them.</summary>
public sealed class Slider : Component
{
    float value, max = 1, min;

    public float MinValue
    {
        get => min;
        set { min = value; this.value = Math.Clamp(this.value, min, Math.Max(min, max)); }
    }

    public bool Interactable { get; set; } = true;
    public SliderLook Look { get; } = new();
    /// <summary>The child drawn as the filled part: as wide as the value is of the range.</summary>
    public SceneObject? FillRect { get; set; }

    public float MaxValue
    {
        get => max;
        set { max = value; this.value = Math.Clamp(this.value, MinValue, Math.Max(MinValue, max)); }
    }

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, MinValue, Math.Max(MinValue, max));
    }

    public float Normalized => max > MinValue ? (value - MinValue) / (max - MinValue) : 0;
}

public sealed class Dropdown : Component
{
    int value;
    public List<string> Options { get; } = new();
    public ValueEvent<int> OnValueChanged { get; } = new();
    public bool Expanded { get; set; }
    public bool Interactable { get; set; } = true;
    public DropdownLook Look { get; } = new();

    public int Value
    {
        get => value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }
}
