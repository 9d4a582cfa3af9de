/*
 * Builds the hidden panel that offers a choice between the tutorial and going straight into play.
 * Panels.Build supplies the frame and the animator, the two buttons call StartTutorial and
 * SkipTutorial on the menu controller, and the back button closes the panel. Nothing here opens
 * it: the returned animator is kept in menu.firstFlight by MenuScene.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Menus;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>What PLAY offers on a first launch: the tutorial first, or straight into a round.</summary>
public static class FirstFlight
{
    /// <summary>
    /// The buttons sit at x offsets of -270 and 270, so a width of 500 leaves 40 between them;
    /// widening them past 540 makes them overlap.
    /// </summary>
    static readonly Vector2 CardSize = new(1160, 560), ChoiceButton = new(500, 120);
    const string Note = "One button flies the ship: hold it to stop turning and thrust, let go to spin and aim. A short practice shows how, with no mines.";

    public static Animator Build(Runtime rt, SceneObject ui, AnimatorController motion, MainMenuController menu)
    {
        var (anim, card) = Panels.Build(rt, ui, "First Flight Panel", "FIRST FLIGHT?", CardSize, motion, menu);
        var note = Label(rt, "Note", card, new(Top, 0, 150, 1000, 150), new(Note, 38) { Color = Palette.Text });
        note.Wrap = true;
        // The tutorial comes first, so the keyboard and the pad start on it.
        Button(rt, "Tutorial", card, new(Top, new(-270, 340), ChoiceButton), new("START TUTORIAL") { FontPx = 42, Color = Palette.ButtonHot })
            .OnClick.Bind(menu, static m => m.StartTutorial(), nameof(MainMenuController.StartTutorial));
        Button(rt, "Skip Tutorial", card, new(Top, new(270, 340), ChoiceButton), new("SKIP \u2014 PLAY") { FontPx = 42 })
            .OnClick.Bind(menu, static m => m.SkipTutorial(), nameof(MainMenuController.SkipTutorial));
        Panels.AddBack(rt, card, menu);
        return anim;
    }
}
