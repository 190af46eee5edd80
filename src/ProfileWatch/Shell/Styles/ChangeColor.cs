using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

/// <summary>
/// Changes the colour of its object: one channel at a time from a single-value control, or to a
/// random opaque colour when the object is clicked. The object's colour is its image's colour,
/// else its light's; an object with neither is left alone.
/// </summary>
// Nothing in the app starts it: no screen offers a colour control, so no object of the scene carries a changer.
public sealed class ChangeColor : Component
{
    /// <summary>Where the random channels come from; tests may seed it.</summary>
    internal static Random Random { get; set; } = Random.Shared;

    static ChangeColor() => ProcessState.Register(() => Random = Random.Shared);

    // Clicks reach an object through its button in our toolkit.
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnPointerClick);

    public void SetRed(float value) => OnValueChanged(value, 0);
    public void SetGreen(float value) => OnValueChanged(value, 1);
    public void SetBlue(float value) => OnValueChanged(value, 2);

    /// <summary>Sets one channel (red 0, green 1, blue 2, alpha 3) and keeps the other three.</summary>
    public void OnValueChanged(float value, int channel)
    {
        if (channel is < 0 or > 3)
        {
            DebugLog.Warning($"Colour channel {channel} on '{Name}' does not exist; nothing changed.");
            return;
        }
        var image = GetComponent<Image>();
        var light = GetComponent<LightColor>();
        var color = image != null ? ColorF.From(image.Color) : light?.color ?? ColorF.White;
        Set(image, light, color.With(channel, value));
    }

    /// <summary>A random opaque colour: red, green and blue drawn in that order.</summary>
    public void OnPointerClick()
    {
        float r = Random.NextSingle(), g = Random.NextSingle(), b = Random.NextSingle();
        Set(GetComponent<Image>(), GetComponent<LightColor>(), new ColorF(r, g, b, 1));
    }

    /// <summary>The image is preferred: an object with both changes only the image.</summary>
    static void Set(Image? image, LightColor? light, ColorF color)
    {
        if (image != null) image.Color = color.ToRgba();
        else if (light != null) light.color = color;
    }
}
