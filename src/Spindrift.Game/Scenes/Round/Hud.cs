using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;
using Spindrift.Game.Ship;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The round's HUD: time, hit points, mana, score and level, the announcements, pause and skill buttons.</summary>
public static class Hud
{
    /// <summary>
    /// Low enough that the round stays visible through the flash, which spans the whole canvas.
    /// </summary>
    const float HitFlashAlpha = 0.22f;
    /// <summary>The mana bar's length before a skill sets it.</summary>
    const float DefaultManaMax = 10;
    const string HintText = "Hold SPACE, W, \u2191 or a pad to fly  \u2022  lure mines in, get clear of the blast: each one scores  \u2022  ESC pauses";
    const string PadHintText = "Hold A or the right trigger to fly  \u2022  lure mines in, get clear of the blast: each one scores  \u2022  START pauses";
    /// <summary>The keys that press the skill button.</summary>
    public static readonly Key[] SkillKeys = [Key.E, Key.Enter];
    static readonly Color BoxColor = Palette.Panel.WithAlpha(0.55f);
    const float BoxCornerPx = 22;

    /// <summary>The HUD's canvas, with the red hit flash under everything else.</summary>
    public static SceneObject BuildCanvas(Runtime rt, GameManager m, ScreenShake shake)
    {
        var hud = Canvas(rt, "HUD", 0);
        var flash = Stretch(rt, "Hit Flash", hud);
        // The flash is stretched over the whole canvas, so as a raycast target it could take
        // clicks while it shows.
        Fill(flash, Palette.Hp.WithAlpha(HitFlashAlpha)).RaycastTarget = false;
        var hit = flash.AddComponent<HitFlash>();
        hit.Shake = shake;
        hit.Sound = Synth.Hit;
        // Switched off once its shake and sound are set; the manager reaches it through HitEffect.
        flash.SetActive(false);
        m.UIReference.InGameUI.HitEffect = flash;
        return hud;
    }

    public static void Build(Runtime rt, SceneObject hud, GameManager m, PlayerAnim ship)
    {
        // Top left: time, hit points, mana.
        var status = Rect(rt, "Status", hud, new(TopLeft, 36, 28, 620, 250));
        Fill(status, new FillDef(BoxColor) { CornerPx = BoxCornerPx });
        Label(rt, "Time Caption", status, new(TopLeft, 28, 18, 200, 30), new("TIME", 26) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = Palette.TextDim });
        m.txtTime = Label(rt, "Time", status, new(TopLeft, 28, 46, 420, 64), new(" ", 56) { Align = TextAlign.Left, Style = Display });
        var hp = StatRow(rt, status, new("HP", "HP", Palette.Hp) { At = new(28, 124) });
        (m.HpBar, m.txtCurentHp, m.txtMaxHp) = (hp.Bar, hp.Now, hp.Max);
        var mana = StatRow(rt, status, new("Mana", "MP", Palette.Mana) { At = new(28, 184), MaxText = Show.Num(DefaultManaMax) });
        mana.Bar.MaxValue = DefaultManaMax;
        (m.ManaBar, m.txtCurentMana, m.txtMaxMana) = (mana.Bar, mana.Now, mana.Max);

        // Under it, the game speed when the player slowed it.
        var speed = Rect(rt, "Speed", hud, new(TopLeft, 36, 292, 300, 56));
        var speedBox = Stretch(rt, "Box", speed);
        Fill(speedBox, new FillDef(BoxColor) { CornerPx = 28, Outline = Palette.Mana.WithAlpha(0.6f), OutlinePx = 2 });
        var badge = speed.AddComponent<SpeedBadge>();
        (badge.Badge, badge.Label) = (speedBox, Label(rt, "Speed Label", speedBox, new(Center, 0, 0, 280, 44), new("", 30) { Style = FontStyle.Bold, Color = Palette.Mana }));

        // Top centre: score against the target, and the level.
        var scoreBox = Rect(rt, "Score Box", hud, new(Top, 0, 28, 520, 170));
        Fill(scoreBox, new FillDef(BoxColor) { CornerPx = BoxCornerPx });
        Label(rt, "Score Caption", scoreBox, new(Top, 0, 14, 400, 30), new("SCORE", 26) { Style = FontStyle.Bold, Color = Palette.Gold });
        m.UIReference.InGameUI.Score = Label(rt, "Score", scoreBox, new(Top, -125, 40, 210, 80), new("0", 76) { Align = TextAlign.Right, Style = Display, Color = Palette.Gold });
        Label(rt, "Target Slash", scoreBox, new(Top, 0, 54, 40, 60), new("/", 48) { Color = Palette.TextDim });
        m.txtMaxSroce = Label(rt, "Target", scoreBox, new(Top, 105, 54, 170, 60), new("7", 48) { Align = TextAlign.Left, Style = Display, Color = Palette.TextDim });
        Label(rt, "Level Caption", scoreBox, new(Top, -60, 126, 140, 34), new("LEVEL", 26) { Align = TextAlign.Right, Style = FontStyle.Bold, Color = Palette.TextDim });
        m.TxtLevel = Label(rt, "Level", scoreBox, new(Top, 70, 122, 100, 38), new("0", 34) { Align = TextAlign.Left, Style = Display });

        // The status-effect label panel, under the score.
        var effect = Rect(rt, "Effect Panel", hud, new(Top, 0, 214, 260, 64));
        Fill(effect, new FillDef(new Color(0.35f, 0.1f, 0.45f, 0.75f)) { CornerPx = 32, Outline = Palette.ChainMine, OutlinePx = 2 });
        ship.txtEffect = Label(rt, "Effect", effect, new(Center, 0, 0, 240, 56), new("", 40) { Style = FontStyle.Bold });
        m.txtEffect = ship.txtEffect;
        ship.effectPanel = effect;
        effect.SetActive(false);

        // The announcement when the target is reached: in full for a moment, then a small
        // reminder under the score, so the upper field is clear while the player looks for the gate.
        var note = Rect(rt, "Announcement", hud, new(Center, 0, -250, 1000, 150));
        note.AddComponent<CanvasGroup>();
        note.AddComponent<ShowTween>().From = new Vector2(0, -30);
        var full = Stretch(rt, "Full", note);
        Label(rt, "Headline", full, new(Top, 0, 0, 1000, 84), new("TARGET REACHED", 80) { Style = Display, Color = Palette.Gate });
        Label(rt, "Sub", full, new(Top, 0, 88, 1000, 50), new("A gate has opened \u2014 fly through it", 38) { Style = FontStyle.Italic });
        var reminder = Rect(rt, "Reminder", note, new(Top, 0, 80, 560, 52));
        Fill(reminder, new FillDef(BoxColor) { CornerPx = 26, Outline = Palette.Gate.WithAlpha(0.6f), OutlinePx = 2 }).RaycastTarget = false;
        Label(rt, "Reminder Text", reminder, new(Center, 0, 0, 540, 44), new("GATE OPEN \u2014 FLY THROUGH IT", 30) { Style = FontStyle.Bold, Color = Palette.Gate });
        var banner = note.AddComponent<TargetBanner>();
        (banner.Full, banner.Reminder) = (full.AddComponent<CanvasGroup>(), reminder.AddComponent<CanvasGroup>());
        note.SetActive(false);
        m.Anoument = note;

        // The banner of each level's number, target and time; the texts are the round's.
        var levelBanner = Rect(rt, "Level Banner", hud, new(Center, 0, -230, 1000, 200));
        var bannerGroup = levelBanner.AddComponent<CanvasGroup>();
        var greet = levelBanner.AddComponent<LevelBanner>();
        greet.Group = bannerGroup;
        greet.Headline = Label(rt, "Headline", levelBanner, new(Top, 0, 0, 1000, 120), new("", 116) { Style = Display, Color = Palette.ShipCore });
        greet.Detail = Label(rt, "Detail", levelBanner, new(Top, 0, 128, 1000, 50), new("", 38) { Color = Palette.TextDim });

        // Top right: pause, drawn as two bars, or a play arrow while paused.
        var pause = PauseButton(rt, hud);
        pause.Button.OnClick.Bind(m, static g => g.OpenPauseMenu(), nameof(GameManager.OpenPauseMenu));
        (m.imgPause, m.imgPlay) = (pause.PauseIcon, pause.PlayIcon);

        // The skill button, above the right thrust pad; shown when the mana bar is full. E and
        // Enter press it through the same bindings as Space holds the pad.
        var skill = Button(rt, "Skill Button", hud, new(BottomRight, -48, -320, 380, 128), new("") { Color = Palette.Mana.Scaled(0.55f), Keys = SkillKeys });
        var halo = Stretch(rt, "Halo", skill.SceneObject, -12);
        Fill(halo, new FillDef(Color.Transparent) { CornerPx = 34, Outline = Palette.Mana, OutlinePx = 7 }).RaycastTarget = false;
        var icon = Rect(rt, "Icon", skill.SceneObject, new(Left, 14, 0, 104, 104)).AddComponent<SkillIcon>();
        icon.RaycastTarget = false;
        var label = Label(rt, "Label", skill.SceneObject, new(Right, -14, 0, 240, 112), new("SKILL", 34) { Style = FontStyle.Bold });
        label.Wrap = true;
        DeviceHint.On(Label(rt, "Key", skill.SceneObject, new(BottomRight, -10, -6, 40, 26), new("E", 22) { Style = FontStyle.Bold, Color = Palette.Text.WithAlpha(0.6f) }), "E", "X");
        var looks = skill.SceneObject.AddComponent<SkillButton>();
        (looks.Manager, looks.Icon, looks.Label, looks.Halo, looks.ReadySound, looks.LabelOf) = (m, icon, label, halo.GetComponent<Image>(), Synth.SkillReady, SkillName);
        skill.OnClick.Bind(m, static g => g.useSkill(), nameof(GameManager.useSkill));
        skill.OnClick.Bind(looks, static b => b.Fired(), nameof(SkillButton.Fired));
        skill.SceneObject.AddComponent<ShowTween>().From = new Vector2(0, 30);
        skill.SceneObject.AddComponent<CanvasGroup>();
        skill.SceneObject.SetActive(false);
        m.btnSkill = skill.SceneObject;

        BuildPopups(rt, hud, m);
        BuildCountdown(rt, hud, m);
        KeepFieldClear(rt, hud, status, speed, scoreBox, effect, reminder, pause.Button.SceneObject, skill.SceneObject);

        DeviceHint.On(Label(rt, "Hint", hud, new(Bottom, 0, -26, 1100, 40), new(HintText, 28) { Color = Palette.TextDim }), HintText, PadHintText);
    }

    /// <summary>
    /// The part of the screen clear of the HUD's panels, buttons and pads (canvas pixels), round
    /// the screen's centre: between the pads and the skill button at the sides, under the status
    /// and score panels and the gate's reminder, above the pads. The ship is shown inside it, also
    /// at the field's edges.
    /// </summary>
    public static readonly RectF SafeScreen = new(390, 360, 1080, 420);
    /// <summary>World units from the clear part's edge to the gate arrow's centre.</summary>
    const float CompassMarginUnits = 0.8f;
    /// <summary>Canvas pixels from the clear part's edge to the ship's centre at the field's edge: its hull and glow stay clear too.</summary>
    const float ShipMarginPx = 40;

    static void KeepFieldClear(Runtime rt, SceneObject hud, params SceneObject[] covers)
    {
        var area = hud.AddComponent<HudArea>();
        // The thrust pads; not the screen-wide catcher that "any key holds" puts behind everything.
        var pads = rt.FindObjectsOfType<HoldButton>().Select(b => b.SceneObject).Where(o => o.Name.StartsWith("Thrust Pad", StringComparison.Ordinal));
        area.Covers = covers.Concat(pads).Select(o => o.GetComponent<UIRect>()!).ToArray();
        area.SafeScreen = SafeScreen;
        if (rt.FindObjectOfType<OrthoCameraTrack>() is { } track) track.SafeScreen = SafeScreen.Inflate(-ShipMarginPx);
        if (rt.FindObjectOfType<GateCompass>() is { } compass) (compass.SafeScreen, compass.Margin) = (SafeScreen, CompassMarginUnits);
    }

    /// <summary>The skill's name as the skill shop shows it, so a skill has one name everywhere; in capitals, as on every button.</summary>
    internal static string SkillName(Core.Skill skill) => (skill.skillMoney?.name ?? skill.label).ToUpperInvariant();

    /// <summary>Labels for the "+1"s: more than the points a burst of mines can score within one label's life.</summary>
    const int PopupCount = 12;

    static void BuildPopups(Runtime rt, SceneObject hud, GameManager m)
    {
        var layer = Stretch(rt, "Score Popups", hud);
        var popups = layer.AddComponent<ScorePopups>();
        var labels = new Text[PopupCount];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = Label(rt, "Popup " + i, layer, new(TopLeft, 0, 0, 160, 70), new("+1", 60) { Style = Display, Color = Palette.Gold });
            labels[i].SceneObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
            labels[i].SceneObject.SetActive(false);
        }
        popups.Labels = labels;
        m.Popups = popups;
    }

    static void BuildCountdown(Runtime rt, SceneObject hud, GameManager m)
    {
        var holder = Stretch(rt, "Resume Countdown", hud);
        var count = holder.AddComponent<ResumeCountdown>();
        var shown = Rect(rt, "Count", holder, new(Center, 0, -60, 400, 300));
        count.Number = Label(rt, "Number", shown, new(Center, 0, 0, 400, 240), new("3", 220) { Style = Display, Color = Palette.ShipCore });
        Label(rt, "Caption", shown, new(Bottom, 0, 0, 400, 50), new("GET READY", 40) { Style = FontStyle.Bold, Color = Palette.TextDim });
        count.Shown = shown;
        shown.SetActive(false);
        m.ResumeCount = count;
    }
}
