/*
 * Opens the settings panel of a running round the way a player does and checks what its switches
 * and sliders display. SettingsOpen does the navigation and hands over the fixture, which the
 * calling test disposes. One test clicks a switch on and off and compares its word and colours;
 * the other sets a slider's value, steps a frame and compares text and screen positions.
 */
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;
using Spindrift.Game.Menus;
using Spindrift.Game.Tests.Core;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Tests.Menus;

/// <summary>The round's settings panel as a player reads it: switches and sliders that say what they are set to.</summary>
public class WidgetKitTests
{
    static RoundFixture SettingsOpen()
    {
        var round = new RoundFixture();
        round.Tap(Key.Escape);
        round.Click(CardOf(round.Manager.PausePanel!).FindChild("Settings")!);
        return round;
    }

    [Fact]
    public void A_switch_shows_its_state_by_word_and_by_colour()
    {
        using var round = SettingsOpen();
        var toggle = CardOf(round.Manager.SettingPanel!).FindChild(nameof(PlayOption.AnyKeyHolds))!;
        (string, Engine.Rendering.Color, Engine.Rendering.Color) Looks() =>
            (toggle.FindChild("Value")!.GetComponent<Text>()!.Value, toggle.GetComponent<Image>()!.Color, toggle.FindChild("Value")!.GetComponent<Text>()!.Color);

        var off = Looks();
        round.Click(toggle);
        var on = Looks();
        Assert.Equal(("OFF", "ON"), (off.Item1, on.Item1));
        Assert.NotEqual(off.Item2, on.Item2);
        Assert.NotEqual(off.Item3, on.Item3);
        Assert.True(on.Item2.G > on.Item2.R && on.Item2.G > on.Item2.B, "on is lit green");
        round.Click(toggle);
        // The tuple compares word and both colours together, so a second click must restore all
        // three.
        Assert.Equal(off, Looks());
    }

    [Theory]
    [InlineData("Music", 0.35f, "35%")]
    [InlineData("SFX", 0f, "0%")]
    [InlineData("SFX", 1f, "100%")]
    public void A_slider_has_a_knob_and_its_value_over_the_value_s_place(string name, float value, string shown)
    {
        using var round = SettingsOpen();
        var bar = CardOf(round.Manager.SettingPanel!).FindChild(name)!;
        var slider = bar.GetComponent<Slider>()!;
        slider.Value = value;
        // The text and rectangles are read only after a frame has run with the new value.
        round.Step();
        Assert.Equal(shown, bar.FindChild("Value")!.GetComponent<Text>()!.Value);
        var track = bar.GetComponent<UIRect>()!.ScreenRect;
        // On a track from x = 100 and 200 wide, 0.35 gives 100 + 70 = 170. At 0 and 1 the knob's
        // centre lies on the track's very ends.
        float x = track.X + track.Width * value;
        Assert.Equal(x, slider.Handle!.ScreenRect.Center.X, 0.5f);
        Assert.Equal(x, bar.FindChild("Value")!.GetComponent<UIRect>()!.ScreenRect.Center.X, 0.5f);
        Assert.True(bar.FindChild("Value")!.GetComponent<UIRect>()!.ScreenRect.YMax <= track.Y, "the value sits above the bar");
    }
}
