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
    [InlineData(KeyboardKey.K, Key.K)]
    [InlineData(KeyboardKey.Seven, Key.Digit7)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.RightShift, Key.Shift)]
    [InlineData(KeyboardKey.RightControl, Key.Control)]
    [InlineData(KeyboardKey.LeftAlt, Key.Alt)]
    [InlineData(KeyboardKey.Kp3, Key.Keypad3)]
    [InlineData(KeyboardKey.Delete, Key.Delete)]
    [InlineData(KeyboardKey.Grave, Key.Grave)]
    public void A_queued_press_is_known_as_the_game_s_key(KeyboardKey pressed, Key expected) =>
        Assert.Equal(expected, RaylibInput.KeyOf((int)pressed));

    [Theory]
    [InlineData(KeyboardKey.Null)]
    [InlineData(KeyboardKey.Back)]
    [InlineData(KeyboardKey.VolumeUp)]
    public void A_key_the_game_does_not_read_is_passed_over(KeyboardKey pressed) =>
        Assert.Null(RaylibInput.KeyOf((int)pressed));

    // Two keys on one code would leave one of them dead, and a key with no code would stop the host at its first frame.
    [Fact]
    public void Every_key_has_a_raylib_code_of_its_own()
    {
        var codes = Enumerable.Range(0, (int)Key.Count).Select(k => RaylibInput.CodeOf((Key)k)).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());
        for (int k = 0; k < codes.Count; k++) Assert.Equal((Key)k, RaylibInput.KeyOf((int)codes[k]));
    }
}
