using Raylib_cs;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Engine.Input;

namespace Spindrift.Engine.Tests.Desktop;

public class RaylibInputTests
{
    // A tap shorter than a frame comes back from raylib's queue of presses as its key code; the
    // game must know it as its own key, or the tap is lost.
    [Theory]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.E, Key.E)]
    [InlineData(KeyboardKey.Up, Key.Up)]
    public void A_queued_press_is_known_as_the_game_s_key(KeyboardKey pressed, Key expected) =>
        Assert.Equal(expected, RaylibInput.KeyOf((int)pressed));

    [Theory]
    [InlineData(KeyboardKey.Z)]
    [InlineData(KeyboardKey.F1)]
    [InlineData(KeyboardKey.Null)]
    public void A_key_the_game_does_not_read_is_passed_over(KeyboardKey pressed) =>
        Assert.Null(RaylibInput.KeyOf((int)pressed));
}
