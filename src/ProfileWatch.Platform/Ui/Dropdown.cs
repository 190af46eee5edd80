/*
 * Keeps a chosen index into a list of options and notifies listeners when an assignment changes
 * it.
 */
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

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
            // With three options, 7 becomes 2; an empty list is handled first because Clamp throws
            // when max is below min.
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }
}
