/*
 * Build puts together the settings card: three volume sliders down the left, the play options and
 * the reset button on the right, then a note and a Back button. The sliders act by two routes: the
 * menu volume goes straight to the menu controller through a bound callback, while the round's
 * music and effects sliders are handed to a component on a separate object. The animator that
 * Panels.Build yields goes back to the caller.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Menus;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>The settings panel: the menu's own music volume, the round's music and the effects level, and the play and access settings beside them.</summary>
public static class Settings
{
    static readonly Vector2 CardSize = new(1660, 600);
    static readonly Vector2 SliderSize = new(460, 44);
    const float KnobPx = 56;

    public static Animator Build(Runtime rt, SceneObject ui, AnimatorController motion, MainMenuController menu)
    {
        var (anim, card) = Panels.Build(rt, ui, "Settings Panel", "SETTINGS", CardSize, motion, menu);
        var volume = Row(rt, card, "Menu Volume", "Menu music", 170, Palette.Ship);
        volume.MinValue = 0f;
        volume.MaxValue = 1f;
        volume.OnValueChanged.Bind(menu, static (m, v) => m.settingVolume(v));
        menu.volumSlider = volume;
        var music = Row(rt, card, "Music", "Round music", 280, Palette.Mana);
        var effects = Row(rt, card, "Effects", "Effects", 390, Palette.Gold);

        // Outside the panel, so that the stored levels apply before the panel is first opened.
        var levels = rt.CreateObject("Volume Settings");
        var sfx = levels.AddComponent<AudioSource>();
        sfx.PlayOnEnable = false;
        sfx.Group = Sfx.EffectsGroup;
        var volumes = levels.AddComponent<CheckMusicVolume>();
        (volumes.MusicSlider, volumes.SFXSlider) = (music, effects);
        levels.AddComponent<VolumePanel>().Volume = volumes;
        PlayOptionRows.Build(rt, card, 1000, 150);
        Label(rt, "Note", card, new(TopLeft, 70, 500, 860, 40), new("Left and Right change the chosen slider", 28) { Color = Palette.TextDim });
        ResetButton(rt, card);
        Panels.AddBack(rt, card, menu);
        return anim;
    }

    // Starting afresh asks twice, and the saves are moved aside, not deleted.
    static void ResetButton(Runtime rt, SceneObject card)
    {
        // The button's own text is empty; the caption is a separate label, which
        // ResetProgressButton holds.
        var button = Button(rt, "Reset Progress", card, new(TopLeft, new(1000, 532), new Vector2(580, 50)), new("") { FontPx = 28 });
        var reset = button.SceneObject.AddComponent<ResetProgressButton>();
        reset.Label = Label(rt, "Caption", button.SceneObject, new(Center, 0, 0, 580, 50), new(ResetProgressButton.Caption, 28) { Style = FontStyle.Bold, Color = Palette.Hp });
        // The label covers the whole button, so it must let pointer hits through to it.
        reset.Label.RaycastTarget = false;
        button.OnClick.Bind(reset, static r => r.Press(), nameof(ResetProgressButton.Press));
    }

    /// <summary>
    /// The 44 px slider starts 6 px below the top of the 56 px caption, so their middles line up:
    /// for y = 170 both lie at 198.
    /// </summary>
    static Slider Row(Runtime rt, SceneObject card, string name, string caption, float y, Color color)
    {
        Label(rt, name + " Caption", card, new(TopLeft, 70, y, 360, 56), new(caption, 42) { Align = TextAlign.Left, Style = FontStyle.Bold });
        var slider = Bar(rt, name, card, new(TopLeft, new(450, y + 6), SliderSize), new(color) { Interactable = true });
        var knob = rt.CreateObject("Handle", slider.Transform);
        slider.Handle = knob.AddComponent<UIRect>().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(KnobPx, KnobPx), new Vector2(0.5f, 0.5f));
        // A corner radius of half the 56 px size makes the knob a circle, which stands 6 px above
        // and below the 44 px bar.
        Fill(knob, new FillDef(Palette.ShipCore) { CornerPx = KnobPx / 2, Outline = color, OutlinePx = 4 }).RaycastTarget = false;
        return slider;
    }
}
