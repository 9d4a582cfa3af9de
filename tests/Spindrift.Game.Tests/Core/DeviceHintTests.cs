using Spindrift.Engine.Input;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Tests.Core;

/// <summary>The round's hints name the pad's buttons after the pad was used, and the keys after the keyboard was.</summary>
public class DeviceHintTests
{
    [Fact]
    public void The_HUD_hint_and_the_skill_key_follow_the_last_device_used()
    {
        using var round = new RoundFixture();
        round.Manager.btnSkill!.SetActive(true);
        round.Step();
        string Hint() => round.Named("Hint").Single().GetComponent<Text>()!.Value;
        string SkillKey() => round.Manager.btnSkill!.FindChild("Key")!.GetComponent<Text>()!.Value;
        Assert.Contains("SPACE", Hint());
        Assert.Equal("E", SkillKey());

        round.Input.HoldPad(PadButton.A);
        round.Step(2);
        Assert.Contains("Hold A", Hint());
        Assert.DoesNotContain("SPACE", Hint());
        Assert.Equal("X", SkillKey());

        round.Input.ReleasePad(PadButton.A);
        round.Step();
        round.Input.Hold(Key.W);
        round.Step(2);
        Assert.Contains("SPACE", Hint());
        Assert.Equal("E", SkillKey());
    }
}
