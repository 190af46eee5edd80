using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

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
