/*
 * Lays out the pause, settings, game over and loading panels on the HUD canvas and wires their
 * buttons to the round's GameManager. Build runs one builder per panel; each stores its panel, and
 * the labels, bars and buttons that change during play, in the manager's fields, so the manager
 * can show and fill them later. Clicks go the other way, through bindings that call the manager's
 * methods. Hud.Build has to run first, because the gate announcement is taken from the manager and
 * told which panels cover it.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.UI;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.Input;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Scenes.Menu;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The round's panels: pause, settings, game over and loading.</summary>
public static class Panels
{
    /// <summary>
    /// Width and height in canvas pixels. Two side buttons, at 40 and 370, leave a gap of 30 and
    /// end at 670, level with the right end of the volume sliders.
    /// </summary>
    static readonly Vector2 WideButton = new(440, 96), SideButton = new(300, 96);
    const float ButtonFontPx = 44, GameOverFontPx = 40;

    /// <summary>
    /// The three builders come before the banner step, which reads the panel fields they fill. A
    /// manager without an announcement, or one lacking a TargetBanner, just skips that step.
    /// </summary>
    public static void Build(Runtime rt, SceneObject hud, GameManager m)
    {
        BuildPause(rt, hud, m);
        BuildGameOver(rt, hud, m);
        // Added to the canvas after the other panels, so that it lies over them.
        BuildLoading(rt, hud, m);
        // The gate's announcement never shows through a panel.
        if (m.Anoument?.GetComponent<TargetBanner>() is { } banner)
            banner.CoveredBy = [m.UIReference.GameOverUI.GameOverUI, m.PausePanel, m.SettingPanel];
    }

    /// <summary>
    /// Pause and settings are made together because the settings panel's Back button needs both
    /// objects.
    /// </summary>
    static void BuildPause(Runtime rt, SceneObject hud, GameManager m)
    {
        var pause = Panel(rt, "Pause Panel", hud, new(new Vector2(640, 560)) { Title = "PAUSED" });
        var card = CardOf(pause);
        // Runs the same manager method as the HUD's pause button, so a change to that method
        // affects both. The three buttons start 116 apart: 96 of height and a gap of 20.
        Button(rt, "Resume", card, new(Top, new(0, 160), WideButton), new("RESUME") { FontPx = ButtonFontPx, Color = Palette.ButtonHot })
            .OnClick.Bind(m, static g => g.OpenPauseMenu(), nameof(GameManager.OpenPauseMenu));
        Button(rt, "Settings", card, new(Top, new(0, 276), WideButton), new("SETTINGS") { FontPx = ButtonFontPx })
            .OnClick.Bind(m, static g => g.OnSetting(), nameof(GameManager.OnSetting));
        Button(rt, "Quit", card, new(Top, new(0, 392), WideButton), new("QUIT TO MENU") { FontPx = ButtonFontPx })
            .OnClick.Bind(m, static g => g.Quit(), nameof(GameManager.Quit));
        m.PausePanel = pause;

        var settings = Panel(rt, "Setting Panel", hud, new(new Vector2(1400, 560)) { Title = "SETTINGS" });
        // From here on the variable means the settings card; the pause card has to be looked up
        // again below.
        card = CardOf(settings);
        Label(rt, "Music Caption", card, new(TopLeft, 60, 160, 200, 50), new("Music", 40) { Align = TextAlign.Left, Style = FontStyle.Bold });
        var musicSlider = Bar(rt, "Music", card, new(TopLeft, 270, 166, 400, 40), new(Palette.Mana) { Interactable = true, Knob = true });
        Label(rt, "SFX Caption", card, new(TopLeft, 60, 250, 200, 50), new("Effects", 40) { Align = TextAlign.Left, Style = FontStyle.Bold });
        var sfxSlider = Bar(rt, "SFX", card, new(TopLeft, 270, 256, 400, 40), new(Palette.Gold) { Interactable = true, Knob = true });
        // The scene's volume settings: they own the effects source the mines and explosions play on.
        var volumeObject = rt.CreateObject("Volume Settings");
        var effectsSource = volumeObject.AddComponent<AudioSource>();
        effectsSource.Group = Sfx.EffectsGroup;
        // Stays silent when the scene starts; the source sounds only when something plays a clip
        // on it.
        effectsSource.PlayOnEnable = false;
        var volume = volumeObject.AddComponent<CheckMusicVolume>();
        // The music source is the manager's own AudioSource, so that component must be on the
        // manager before this runs.
        volume.BackGroundMusic = m.GetComponent<AudioSource>();
        volume.MusicSlider = musicSlider;
        volume.SFXSlider = sfxSlider;
        volumeObject.AddComponent<VolumePanel>().Volume = volume;
        // The rows start at x 760, clear of the sliders, which end at 670.
        PlayOptionRows.Build(rt, card, 760, 150);
        // Back (and Esc) returns to the pause panel, the way the player came; only RESUME plays on.
        var back = Button(rt, "Back", card, new(TopLeft, new(40, 400), SideButton), new("BACK") { FontPx = ButtonFontPx, Keys = [Key.Escape] });
        // Swaps the two panels directly, without calling the manager, so going back does not
        // resume the round.
        back.OnClick.Bind(pause, static (p, shown) => p.SetActive(shown), true, nameof(SceneObject.SetActive));
        back.OnClick.Bind(settings, static (p, shown) => p.SetActive(shown), false, nameof(SceneObject.SetActive));
        Button(rt, "Resume", card, new(TopLeft, new(370, 400), SideButton), new("RESUME") { FontPx = ButtonFontPx, Color = Palette.ButtonHot })
            .OnClick.Bind(m, static g => g.OpenPauseMenu(), nameof(GameManager.OpenPauseMenu));
        m.SettingPanel = settings;

        // The pause button lies under the pause panel, so Esc resumes through the panel's own button.
        CardOf(pause).FindChild("Resume")!.AddComponent<KeyBinding>().Keys.Add(Key.Escape);
        Navigable(pause);
        Navigable(settings);
    }

    /// <summary>
    /// The paired buttons form two columns: centred 200 either side of the middle and 380 wide,
    /// they leave a gap of 20 between them and a margin of 60 on the 900-wide card.
    /// </summary>
    static void BuildGameOver(Runtime rt, SceneObject hud, GameManager m)
    {
        var over = Panel(rt, "Game Over", hud, new(new Vector2(900, 820)) { Title = "SHIP LOST" });
        var card = CardOf(over);
        Label(rt, "Final Caption", card, new(Top, 0, 140, 600, 40), new("FINAL SCORE", 32) { Style = FontStyle.Bold, Color = Palette.TextDim });
        m.UIReference.GameOverUI.FinalScore = Label(rt, "Final Score", card, new(Top, 0, 174, 600, 100), new("0", 100) { Style = Display, Color = Palette.Gold });
        m.txtCoins = Label(rt, "Coins", card, new(Top, 0, 276, 760, 40), new("", 32) { Style = FontStyle.Bold, Color = Palette.Gold.WithAlpha(0.85f) });

        // One definition serves both video buttons, so their notes keep the same words and style.
        var videoNote = new LabelDef("WATCH A VIDEO", 24) { Style = FontStyle.Italic, Color = Palette.Text.WithAlpha(0.8f) };
        // Under its button, not in it, so a small window's larger text still clears the caption.
        var cont = Button(rt, "Continue", card, new(Top, -200, 330, 380, 110), new("CONTINUE") { FontPx = GameOverFontPx, Color = Palette.Gate.Scaled(0.55f) });
        cont.OnClick.Bind(m, static g => g.ShowAdsRetry(), nameof(GameManager.ShowAdsRetry));
        // The button spans 330 to 440 down the card, and the note 446 to 480, just above the Retry
        // row at 500. As a child of the button, the note disappears with it.
        Label(rt, "Continue Note", cont.SceneObject, new(Bottom, 0, 40, 360, 34), videoNote);
        var dbl = Button(rt, "Double Coins", card, new(Top, 200, 330, 380, 110), new("DOUBLE COINS") { FontPx = GameOverFontPx, Color = Palette.Gold.Scaled(0.5f) });
        dbl.OnClick.Bind(m, static g => g.ShowAdDobleCoin(), nameof(GameManager.ShowAdDobleCoin));
        Label(rt, "Double Note", dbl.SceneObject, new(Bottom, 0, 40, 360, 34), videoNote);
        // The manager gets the whole objects, not just the click handlers, so it can show or hide
        // each offer separately.
        m.btnContunie = cont.SceneObject;
        m.btnDoubleCoin = dbl.SceneObject;

        Button(rt, "Retry", card, new(Top, -200, 500, 380, 96), new("RETRY") { FontPx = GameOverFontPx })
            .OnClick.Bind(m, static g => g.btnRetry(), nameof(GameManager.btnRetry));
        Button(rt, "Retry And Bank", card, new(Top, 200, 500, 380, 96), new("BANK & RETRY") { FontPx = GameOverFontPx })
            .OnClick.Bind(m, static g => g.btnRetryEndGame(), nameof(GameManager.btnRetryEndGame));

        // quit1 while a video can still be offered (a quiet way out), quit2 otherwise (the main way out).
        var quit1 = Button(rt, "Quit Small", card, new(Top, 0, 640, 760, 80), new("NO THANKS \u2014 BANK COINS & MENU") { FontPx = 32, Color = Palette.Panel });
        quit1.OnClick.Bind(m, static g => g.Quit(), nameof(GameManager.Quit));
        var quit2 = Button(rt, "Quit", card, new(Top, 0, 630, 600, 100), new("BANK COINS & MENU") { FontPx = ButtonFontPx, Color = Palette.ButtonHot });
        quit2.OnClick.Bind(m, static g => g.Quit(), nameof(GameManager.Quit));
        // The two quit buttons overlap, at 640 to 720 and 630 to 730 down the card, so only one
        // may be active at a time. The small one starts active; whoever switches them must change
        // both.
        quit2.SceneObject.SetActive(false);
        m.quit1 = quit1.SceneObject;
        m.quit2 = quit2.SceneObject;
        m.UIReference.GameOverUI.GameOverUI = over;
        Navigable(over);
    }

    /// <summary>Covers the round while the menu loads; the bar shows the load's progress.</summary>
    static void BuildLoading(Runtime rt, SceneObject hud, GameManager m)
    {
        var load = Stretch(rt, "Loading Panel", hud);
        Fill(load, Palette.Space.WithAlpha(0.96f));
        Label(rt, "Caption", load, new(Center, 0, -60, 800, 80), new("LOADING", 68) { Style = Display });
        // Unlike the volume sliders, this bar is not made interactable: the player only watches
        // it.
        m.Bar = Bar(rt, "Bar", load, new(Center, 0, 40, 800, 36), new(Palette.Ship));
        // Hidden until needed; the manager keeps the reference to activate it.
        load.SetActive(false);
        m.LoadPanel = load;
    }
}
