/*
 * Drives the pause, settings, game-over and tutorial panels with scripted key or pad presses and
 * checks which panel, scene or ad results. The theory data spells each route as space-separated
 * moves; a test splits the string, plays each word through Move and notes the selected object
 * after it. The noted names go into failure messages, so a broken route shows where the selection
 * went. The last test starts from a pointer click instead.
 */
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Tests.Core;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Tests.Menus;

/// <summary>
/// The round's and the tutorial's panels worked by the keyboard alone and by the pad alone,
/// through the input sample: each move is a key, or the pad button that stands for it.
/// </summary>
public class PanelNavigationTests
{
    /// <summary>
    /// Holds the input for one step, releases it, then runs 20 more, so each move is a separate
    /// press lasting 21 steps in all. An unknown word throws in the key switch, even when the pad
    /// is used.
    /// </summary>
    static void Move(ScriptedInput input, Action<int> step, bool pad, string move)
    {
        // The pad has no Tab; its D-pad and A do the choosing and pressing, B goes back.
        Key[] keys = move switch
        {
            "Esc" => [Key.Escape], "Down" => [Key.Down], "Up" => [Key.Up], "Right" => [Key.Right],
            "Enter" => [Key.Enter], "Tab" => [Key.Tab], "BackTab" => [Key.Shift, Key.Tab],
            _ => throw new ArgumentException(move),
        };
        // Tab and BackTab fall to null here, so a pad row that used them would throw below instead
        // of passing without a press.
        PadButton? button = move switch
        {
            "Esc" => PadButton.B, "Down" => PadButton.Down, "Up" => PadButton.Up, "Right" => PadButton.Right,
            "Enter" => PadButton.A, _ => null,
        };
        if (pad) input.HoldPad(button ?? throw new ArgumentException("no pad button for " + move));
        else foreach (var k in keys) input.Hold(k);
        step(1);
        if (pad) input.ReleasePad(button!.Value);
        else foreach (var k in keys) input.Release(k);
        // Long enough for a panel to come in.
        step(20);
    }

    static string Selected(Runtime rt) => rt.Ui.CurrentSelected?.Name ?? "(none)";

    /// <summary>
    /// Six routes run on both devices and three Tab routes on keys only, 15 rows in all. On the
    /// pause panel the menu button is two Downs or two Tabs from the first button, and a single
    /// BackTab reaches it by wrapping round.
    /// </summary>
    public static TheoryData<string, bool, string, string> RoundCases()
    {
        var data = new TheoryData<string, bool, string, string>();
        foreach (bool pad in new[] { false, true })
        {
            data.Add("play", pad, "Esc Down Enter", "settings");
            data.Add("play", pad, "Esc Down Enter Esc", "pause");
            data.Add("play", pad, "Esc Down Enter Esc Esc", "playing");
            data.Add("play", pad, "Esc Down Down Enter", "menu");
            data.Add("over", pad, "Down Enter", "retry");
            data.Add("over", pad, "Down Right Down Down Enter", "menu");
        }
        data.Add("play", false, "Esc Tab Tab Enter", "menu");
        data.Add("play", false, "Esc BackTab Enter", "menu");
        data.Add("over", false, "Tab Tab BackTab Enter", "double");
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundCases))]
    public void The_round_s_panels_answer_the_keys_or_the_pad_alone(string from, bool pad, string moves, string expect)
    {
        using var round = new RoundFixture();
        round.Step(5);
        // The extra 20 steps let the panel for a lost ship come in before the first move is
        // pressed.
        if (from == "over") { round.LoseShip(); round.Step(20); }
        var m = round.Manager;
        var trail = new List<string>();
        foreach (var move in moves.Split(' '))
        {
            Move(round.Input, round.Step, pad, move);
            trail.Add(Selected(round.Runtime));
        }
        string because = $"{moves} ({(pad ? "pad" : "keys")}) chose {string.Join(", ", trail)}";

        switch (expect)
        {
            // The settings take the pause panel's place, but the round must still count as paused
            // underneath.
            case "settings":
                Assert.True(m.SettingPanel!.ActiveSelf && !m.PausePanel!.ActiveSelf && m._IsPasue, because);
                break;
            case "pause":
                // Back from the settings to the panel they came from, still paused.
                Assert.True(m.PausePanel!.ActiveSelf && !m.SettingPanel!.ActiveSelf, because);
                Assert.Equal(0f, round.Runtime.Time.TimeScale);
                break;
            case "playing":
                Assert.False(m._IsPasue || m.PausePanel!.ActiveSelf || m.SettingPanel!.ActiveSelf, because);
                Assert.Equal(1f, round.Runtime.Time.TimeScale);
                break;
            case "menu":
                round.StepUntil(() => round.ActiveScene == SceneIndex.Menu, 600);
                break;
            case "retry":
                // A retry ends in the same scene index it began in, so the reload is seen by the
                // old manager being dead or another one having taken its place.
                Assert.True(!m.IsAlive() || round.Manager != m, because);
                Assert.Equal(SceneIndex.Round, round.ActiveScene);
                break;
            case "double":
                Assert.Contains("DoubleCoin", round.Ads.Shown);
                break;
        }
    }

    public static TheoryData<bool, string, string> TutorialCases()
    {
        var data = new TheoryData<bool, string, string>();
        foreach (bool pad in new[] { false, true })
        {
            data.Add(pad, "Esc Enter", "playing");
            data.Add(pad, "Esc Down Enter", "again");
            data.Add(pad, "Esc Down Down Enter", "menu");
        }
        data.Add(false, "Esc BackTab Enter", "menu");
        return data;
    }

    [Theory]
    [MemberData(nameof(TutorialCases))]
    public void The_tutorial_s_pause_panel_answers_the_keys_or_the_pad_alone(bool pad, string moves, string expect)
    {
        using var w = new TutorialFixture();
        var c = w.Controller;
        // The instruction pages come first: paged through and closed by the same hands.
        var close = w.Runtime.Objects.Single(o => o.Name == "Close" && o.GetComponent<Engine.UI.Button>() is not null);
        // Turns pages only until Close is showing, and gives up after 10 moves so that a pager
        // which never shows it can't loop for ever.
        for (int i = 0; i < 10 && !close.ActiveInHierarchy; i++) Move(w.Input, w.Step, pad, "Right");
        Move(w.Input, w.Step, pad, "Enter");
        Assert.False(close.ActiveInHierarchy);
        var trail = new List<string>();
        foreach (var move in moves.Split(' ')) { Move(w.Input, w.Step, pad, move); trail.Add(Selected(w.Runtime)); }
        w.Step(5);
        string because = $"{moves} ({(pad ? "pad" : "keys")}) chose {string.Join(", ", trail)}";

        switch (expect)
        {
            case "playing":
                Assert.True(c.IsAlive() && !c.PausePanel!.ActiveSelf && !c._IsPasue);
                Assert.True(c.quest!.ActiveSelf);
                break;
            case "again":
                // The index is the tutorial's before and after a restart, so the dead old
                // controller is what tells a reload from a resume.
                Assert.Equal(SceneIndex.Tutorial, w.Runtime.Scenes.ActiveScene!.BuildIndex);
                Assert.False(c.IsAlive());
                break;
            case "menu":
                Assert.True(SceneIndex.Menu == w.Runtime.Scenes.ActiveScene!.BuildIndex, because);
                break;
        }
    }

    [Fact]
    public void A_panel_that_opens_over_the_selection_takes_the_selection_to_its_first_button()
    {
        using var round = new RoundFixture();
        round.Step(5);
        // The mouse chose the pause button; the panel it opens now covers it.
        round.Click(round.Manager.imgPause!.Transform.Parent!.SceneObject);
        round.Step(3);
        // The name gives a readable failure; the identity check after it makes sure this is the
        // pause panel's own button and not a namesake.
        Assert.Equal("Resume", Selected(round.Runtime));
        Assert.Same(CardOf(round.Manager.PausePanel!).FindChild("Resume"), round.Runtime.Ui.CurrentSelected);
    }
}
