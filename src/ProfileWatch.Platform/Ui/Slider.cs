using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Platform.Ui;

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
