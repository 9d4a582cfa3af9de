/*
 * Lays out the tutorial's task panel, pause panel and closing panel under one canvas object and
 * wires them to a HowToPlayControler. Build runs one step for each, and each step makes its
 * widgets and stores in the controller's fields those it must reach later. Control comes back
 * through clicks, bound to the controller's own methods. Nothing is kept here between calls, so
 * the controller must exist before Build runs, and its PausePanel can be read only afterwards, as
 * TutorialScene does for QuietWhenAway.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Menus;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Tutorial;

/// <summary>The tutorial's task panel with its progress, the pause button and panel, and the closing panel.</summary>
public static class TutorialPanels
{
    /// <summary>
    /// The number is spelled out here and typed again in the "0 / 8" label, while Targets builds
    /// one target per entry in its list, so the three must change together.
    /// </summary>
    const string TaskTitle = "FLY INTO ALL EIGHT TARGETS";
    const string TaskText = "Your ship turns by itself. Hold SPACE or a thrust pad to stop turning and fly; let go to turn again.";
    const string PadTaskText = "Your ship turns by itself. Hold A or the right trigger to stop turning and fly; let go to turn again.";
    const string EndTitle = "WELL FLOWN!";
    const string EndText = "You can steer. In a round, mines hunt you: slip past them, collect the sparks, and fly through the green gate when it opens.";
    static readonly Vector2 WideButton = new(440, 96);
    const float ButtonFontPx = 44;

    public static void Build(Runtime rt, SceneObject ui, HowToPlayControler controller)
    {
        BuildTask(rt, ui, controller);
        BuildPause(rt, ui, controller);
        BuildEnd(rt, ui, controller);
    }

    static void BuildTask(Runtime rt, SceneObject ui, HowToPlayControler controller)
    {
        var quest = Rect(rt, "Task Panel", ui, new(Top, 0, 24, 1120, 128));
        // The fill is only a backing, so it is taken out of raycasts and does not catch presses
        // meant for what lies under it.
        Fill(quest, new FillDef(Palette.Panel.WithAlpha(0.7f)) { CornerPx = 24, Outline = Palette.Gate.WithAlpha(0.45f), OutlinePx = 2 }).RaycastTarget = false;
        Label(rt, "Task", quest, new(TopLeft, 32, 16, 800, 50), new(TaskTitle, 42) { Align = TextAlign.Left, Style = Display, Color = Palette.Gate });
        // The width is the panel's 1120 less the 32 margin on both sides, 1056; either device's
        // text has to fit that and the 44 of height.
        var hint = Label(rt, "Hint", quest, new(TopLeft, 32, 72, 1056, 44), new(TaskText, 27) { Align = TextAlign.TopLeft, Color = Palette.Text });
        hint.Wrap = true;
        DeviceHint.On(hint, TaskText, PadTaskText);
        var count = Label(rt, "Count", quest, new(TopRight, -32, 12, 200, 60), new("0 / 8", 48) { Align = TextAlign.Right, Style = Display, Color = Palette.TextDim });
        quest.AddComponent<HowToPlayProgress>().Label = count;
        controller.quest = quest;
    }

    static void BuildPause(Runtime rt, SceneObject ui, HowToPlayControler controller)
    {
        // Drawn as two bars, or a play arrow while the pause panel is up.
        var button = PauseButton(rt, ui);
        // The lambda is static and captures nothing, so the controller is passed in as the bound
        // target.
        button.Button.OnClick.Bind(controller, static c => c.OpenPauseMenu(), nameof(HowToPlayControler.OpenPauseMenu));
        (controller.imgPause, controller.imgPlay) = (button.PauseIcon, button.PlayIcon);

        // The ship flies on behind this panel: the tutorial has no clock to stop.
        var pause = Panel(rt, "Pause Panel", ui, new(new Vector2(640, 560)) { Title = "PAUSED" });
        var card = CardOf(pause);
        // Resume calls the same method as the pause button, so that method must serve for closing
        // as well as opening. Rows step by 116, a 96 high button and a gap of 20: 160, 276, 392.
        Button(rt, "Resume", card, new(Top, new(0, 160), WideButton), new("RESUME") { FontPx = ButtonFontPx, Color = Palette.ButtonHot, Keys = [Key.Escape] })
            .OnClick.Bind(controller, static c => c.OpenPauseMenu(), nameof(HowToPlayControler.OpenPauseMenu));
        Button(rt, "Retry", card, new(Top, new(0, 276), WideButton), new("START AGAIN") { FontPx = ButtonFontPx })
            .OnClick.Bind(controller, static c => c.Retry(), nameof(HowToPlayControler.Retry));
        Button(rt, "Exit", card, new(Top, new(0, 392), WideButton), new("MAIN MENU") { FontPx = ButtonFontPx })
            .OnClick.Bind(controller, static c => c.exit(), nameof(HowToPlayControler.exit));
        controller.PausePanel = pause;
        Navigable(pause);
    }

    static void BuildEnd(Runtime rt, SceneObject ui, HowToPlayControler controller)
    {
        var end = Panel(rt, "Closing Panel", ui, new(new Vector2(900, 600)) { Title = EndTitle });
        var card = CardOf(end);
        var text = Label(rt, "Text", card, new(Top, 0, 140, 760, 150), new(EndText, 34) { Color = Palette.Text });
        text.Wrap = true;
        Button(rt, "Play", card, new(Top, new(0, 320), new Vector2(520, 110)), new("LET'S PLAY") { FontPx = 54, Color = Palette.Gate.Scaled(0.55f) })
            .OnClick.Bind(controller, static c => c.Playgame(), nameof(HowToPlayControler.Playgame));
        Label(rt, "Play Note", card, new(Top, 0, 436, 600, 30), new("to the main menu, then PLAY", 24) { Style = FontStyle.Italic, Color = Palette.TextDim });
        // Centred at -170 and 170 with a width of 300, the two buttons span -320 to -20 and 20 to
        // 320, which leaves 40 between them.
        Button(rt, "Again", card, new(Top, new(-170, 480), new Vector2(300, 84)), new("AGAIN") { FontPx = 38 })
            .OnClick.Bind(controller, static c => c.Retry(), nameof(HowToPlayControler.Retry));
        Button(rt, "Exit", card, new(Top, new(170, 480), new Vector2(300, 84)), new("EXIT") { FontPx = 38 })
            .OnClick.Bind(controller, static c => c.exit(), nameof(HowToPlayControler.exit));
        controller.panelEndgame = end;
        // LET'S PLAY comes first, so Enter or the pad's A plays on unless the player chose another.
        Navigable(end);
    }
}
