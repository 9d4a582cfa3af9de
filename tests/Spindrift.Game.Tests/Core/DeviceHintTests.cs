/*
 * Switches between keyboard and pad while the round or the tutorial runs, and checks that the
 * texts on screen name the buttons of the device used last. Each test starts from the keyboard
 * wording, which is what shows before any input.
 */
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
        // Looks the text up again at each call, so it gives the wording as it stands after the
        // latest step.
        string Hint() => round.Named("Hint").Single().GetComponent<Text>()!.Value;
        string SkillKey() => round.Manager.btnSkill!.FindChild("Key")!.GetComponent<Text>()!.Value;
        Assert.Contains("SPACE", Hint());
        Assert.Equal("E", SkillKey());

        round.Input.HoldPad(PadButton.A);
        round.Step(2);
        Assert.Contains("Hold A", Hint());
        Assert.DoesNotContain("SPACE", Hint());
        Assert.Equal("X", SkillKey());

        // The pad button is let go first, so that the key press after it is clearly the last
        // input.
        round.Input.ReleasePad(PadButton.A);
        round.Step();
        round.Input.Hold(Key.W);
        round.Step(2);
        Assert.Contains("SPACE", Hint());
        Assert.Equal("E", SkillKey());
    }

    [Fact]
    public void The_tutorial_s_task_and_its_hold_page_follow_the_last_device_used()
    {
        using var tutorial = new Menus.TutorialFixture();
        // Joins all texts of that name, so a check that a word is missing covers each of them and
        // not just the first.
        string Shown(string name) => string.Join(" | ", tutorial.Runtime.FindObjectsOfType<Text>()
            .Where(t => t.SceneObject.Name == name).Select(t => t.Value));
        Assert.Contains("SPACE", Shown("Hint"));
        Assert.Contains("SPACE", Shown("Caption"));

        tutorial.Input.HoldPad(PadButton.A);
        tutorial.Step(2);
        Assert.DoesNotContain("SPACE", Shown("Hint") + Shown("Caption"));
        Assert.Contains("Hold A", Shown("Hint"));
        Assert.Contains("A or the right trigger", Shown("Caption"));
    }
}
