using Spindrift.Engine.Input;
using Spindrift.Game.UI;

namespace Spindrift.Game.Tests.Core;

/// <summary>The game's pad table, as the engine reads it once the game has started, and as its hints name it.</summary>
public class BindingsTests
{
    [Theory]
    [InlineData(PadButton.A, Key.Space)]              // "Hold A or the right trigger to fly"
    [InlineData(PadButton.RightTrigger, Key.Space)]
    [InlineData(PadButton.LeftShoulder, Key.Space)]
    [InlineData(PadButton.RightStickPress, Key.Space)]
    [InlineData(PadButton.B, Key.Escape)]
    [InlineData(PadButton.Start, Key.Escape)]         // "START pauses"
    [InlineData(PadButton.Select, Key.Escape)]
    [InlineData(PadButton.X, Key.E)]                  // the skill button's hint shows X
    [InlineData(PadButton.Y, Key.E)]
    [InlineData(PadButton.Up, Key.Up)]
    [InlineData(PadButton.Left, Key.Left)]
    public void Each_pad_button_stands_for_the_key_its_hint_promises(PadButton button, Key key)
    {
        var pad = new PadBindings();
        Bindings.Apply(pad);
        Assert.Equal(key, pad.KeyOf(button));
    }

    [Fact]
    public void Every_button_is_bound_once_the_game_starts_and_A_confirms()
    {
        using var round = new RoundFixture();
        var pad = round.Runtime.Input.Bindings;
        var unbound = Enum.GetValues<PadButton>().Where(b => b != PadButton.Count && pad.KeyOf(b) is null);
        Assert.Empty(unbound);
        Assert.Equal(PadButton.A, pad.Confirm);
        Assert.All(Enum.GetValues<StickDirection>(), d => Assert.NotNull(pad.KeyOf(d)));
    }
}
