/*
 * Exercises ChangeColor on a headless host: its channel setters, its reaction to a click, and its
 * behaviour with nothing to colour. Make builds an object with the wanted mix of image and light,
 * and Near compares the result. Where both are present the image takes the change and the light
 * keeps its colour.
 */
using ProfileWatch.Platform.Ui;
using Xunit;
using ProfileWatch.Shell.Styles;

namespace ProfileWatch.Tests.Shell.Styles;

public class ChangeColorTests
{
    public enum Has { Image, Light, Both, Neither }

    static (ChangeColor changer, Image? image, LightColor? light) Make(HeadlessHost host, Has has, ColorF start)
    {
        // Side by side, each with its own name, so a tap reaches the one it is aimed at.
        var go = host.Scene.CreateObject("Colourful" + has);
        go.Rect.Place(0, 100 * (int)has, 100, 100);
        go.AddComponent<Button>();
        Image? image = has is Has.Image or Has.Both ? go.AddComponent<Image>() : null;
        LightColor? light = has is Has.Light or Has.Both ? go.AddComponent<LightColor>() : null;
        if (image != null) image.Color = start.ToRgba();
        if (light != null) light.color = start;
        return (go.AddComponent<ChangeColor>(), image, light);
    }

    static void Near(ColorF expected, ColorF actual)
    {
        // An image keeps its colour as Rgba, so 0.5 comes back as 127/255 or 128/255, about 0.498
        // or 0.502; the 0.003 margin takes in that rounding.
        for (int c = 0; c < 4; c++) Assert.InRange(actual[c], expected[c] - 0.003f, expected[c] + 0.003f);
    }

    [Theory]
    [InlineData(Has.Image, 1, 0.5f, 1f, 0.5f, 0f, 1f)]
    [InlineData(Has.Light, 2, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(Has.Both, 3, 0.2f, 1f, 0f, 0f, 0.2f)]
    public void A_setter_changes_one_channel_of_the_image_else_the_light(Has has, int channel, float value,
        float r, float g, float b, float a)
    {
        using var host = new HeadlessHost("ColorTest", _ => { });
        // The light starts with blue at 0.7 because its case sets blue to 0; from 0 the call would
        // leave no trace.
        var start = new ColorF(1, 0, has == Has.Light ? 0.7f : 0, 1);
        var (changer, image, light) = Make(host, has, start);

        changer.OnValueChanged(value, channel);
        Near(new ColorF(r, g, b, a), image != null ? ColorF.From(image.Color) : light!.color);
        if (has == Has.Both) Assert.Equal(start, light!.color);
    }

    [Fact]
    public void A_click_gives_a_random_opaque_colour_drawn_red_green_blue()
    {
        using var host = new HeadlessHost("ColorTest", _ => { });
        var (_, image, _) = Make(host, Has.Image, new ColorF(0, 0, 0, 0.2f));
        var (_, _, light) = Make(host, Has.Light, new ColorF(0, 0, 0, 0.2f));
        ChangeColor.Random = new Random(7);
        // A twin generator with the same seed foretells the first three draws. The image must be
        // clicked first, since the light's call takes later draws from the shared
        // ChangeColor.Random.
        var draws = new Random(7);
        var expected = new ColorF(draws.NextSingle(), draws.NextSingle(), draws.NextSingle(), 1);

        host.Click("ColourfulImage");
        Near(expected, ColorF.From(image!.Color));

        light!.GameObject.GetComponent<ChangeColor>()!.OnPointerClick();
        Assert.Equal(1, light.color.A);
    }

    [Fact]
    public void An_object_with_neither_an_image_nor_a_light_is_left_alone()
    {
        using var host = new HeadlessHost("ColorTest", _ => { });
        var (changer, _, _) = Make(host, Has.Neither, ColorF.White);
        changer.SetRed(0.1f);
        changer.OnPointerClick();
        // Channel 7 lies outside the four channels of a colour; the call must pass without an
        // exception.
        changer.OnValueChanged(0.5f, 7);
        Assert.Null(changer.GetComponent<Image>());
    }
}
