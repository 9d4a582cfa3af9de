/*
 * Builds the round's object tree in code and wires it together; the play itself runs in the
 * attached components. The game manager comes first, because each later step writes its objects
 * into the manager's fields. The camera step returns the screen shake and the ship step returns
 * the flight component, and the HUD step needs both: the hit flash takes the shake, and the thrust
 * pads drive the ship. Objects that appear only at certain moments, such as gates, bursts and the
 * skill button, are made here once and parked inactive, and the manager or the ship receives a
 * reference to switch them on by.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Input;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;
using Spindrift.Game.Ship;
using static Spindrift.Game.Scenes.UiKit;

namespace Spindrift.Game.Scenes;

/// <summary>The round scene (build index 1): the play field, the ship, gates, spawners, sparks and the HUD.</summary>
public static class RoundScene
{
    // ---- designer data of the round -------------------------------------------------------
    static readonly RectF Field = new(-30, -20, 60, 40);
    const float CameraSize = 9f;
    /// <summary>
    /// Radius, mass and drag of the ship's single circle body; the visible model takes no part in
    /// them.
    /// </summary>
    const float ShipRadius = 0.42f, ShipMass = 1f, ShipDrag = 0.35f;
    const int GateCount = 3;
    /// <summary>
    /// Radius of the drawn gate. The trigger is cut to 80 % of it, 1.12 units, so changing this
    /// moves both.
    /// </summary>
    const float GateRadius = 1.4f;
    /// <summary>One spawner per level; levels past the last reuse it.</summary>
    const int SpawnerCount = 12;
    /// <summary>
    /// The sparks are scattered by a generator with a fixed seed, so changing the count keeps the
    /// places of the earlier ones and only adds or drops at the end.
    /// </summary>
    const int SparkCount = 4;
    const int PointsPerSpark = 1;
    const float HitFlashAlpha = 0.22f;
    static readonly Key[] ThrustKeys = [Key.Space, Key.W, Key.Up];
    /// <summary>
    /// Names the keys of ThrustKeys and the pause button's Escape shortcut in plain text; change
    /// them together, or the hint tells the player the wrong keys.
    /// </summary>
    const string HintText = "Hold SPACE, W, \u2191 or a thrust pad to stop turning and fly  \u2022  collect sparks  \u2022  ESC pauses";
    // -----------------------------------------------------------------------------------------

    public static void Build(Runtime rt)
    {
        // The order of the steps below matters: the world, ship and HUD steps fill fields of the
        // manager made here, and the HUD binds to the ship and the camera's shake, so it has to
        // come last.
        var gm = rt.CreateObject("GameManager");
        var music = gm.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.5f;
        // Same group that the Music slider of the settings panel sets, so that slider governs this
        // source on top of its own volume of 0.5.
        music.Group = Sfx.MusicGroup;
        var manager = gm.AddComponent<GameManager>();
        // The fields are filled after AddComponent has returned, so manager code that ran inside
        // that call would still find them unset.
        manager.GameField = Field;
        manager.listAudio = Synth.Music;
        manager.BackGound = Backdrops.All;

        var camera = BuildCamera(rt);
        BuildWorld(rt, manager);
        var ship = BuildShip(rt, manager);
        BuildHud(rt, manager, ship, camera);
    }

    /// <summary>
    /// Returns the shake rather than the camera, since the hit flash is what needs a handle on it.
    /// </summary>
    static ScreenShake BuildCamera(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        // Ten units off the play plane, which lies at z = 0 where the sparks are placed.
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Background = Palette.Space;
        cam.AddComponent<OrthoCameraTrack>().Smoothness = 0.12f;
        return cam.AddComponent<ScreenShake>();
    }

    /// <summary>
    /// Fills the play field from back to front. Sorting orders fix what covers what: backdrop -100,
    /// stars -90, field edge -80, sparks 5, gate compass 60. A new layer needs a number that fits
    /// between these.
    /// </summary>
    static void BuildWorld(Runtime rt, GameManager manager)
    {
        var back = rt.CreateObject("Background").AddComponent<SpriteRenderer>();
        // A 16:9 picture wider than the field: 60 + 24 = 84 units across and 84 * 9 / 16 = 47.25
        // high, against a field of 60 by 40. That leaves 12 units over at each side but only about
        // 3.6 above and below.
        back.Size = new Vector2(Field.Width + 24, (Field.Width + 24) * 9 / 16f);
        back.SortingOrder = -100;
        // The renderer gets no picture here; the manager holds both this renderer and the list of
        // backdrops.
        manager.backGround = back;

        var stars = rt.CreateObject("Stars").AddComponent<BackdropStars>();
        stars.Area = Field.Inflate(14);
        stars.SortingOrder = -90;

        var edge = rt.CreateObject("Field Edge").AddComponent<FieldEdge>();
        edge.Field = Field;
        edge.SortingOrder = -80;

        var gates = new SceneObject[GateCount];
        for (int i = 0; i < GateCount; i++)
        {
            var g = rt.CreateObject($"Gate {i}");
            g.Tag = "gate";
            g.AddComponent<GateRenderer>().Radius = GateRadius;
            var trigger = g.AddComponent<CircleCollider2D>();
            // Smaller than the drawn ring, so touching the rim is not enough: a ship has to come
            // within 1.12 units plus its own radius of 0.42.
            trigger.Radius = GateRadius * 0.8f;
            trigger.IsTrigger = true;
            g.AddComponent<Gate>();
            // Gates start closed. Switching the object on brings up its picture, trigger and gate
            // logic together.
            g.SetActive(false);
            gates[i] = g;
        }
        manager.listGate = gates;
        var compass = rt.CreateObject("Gate Compass").AddComponent<GateCompass>();
        // The compass and the manager are given the same array, so both refer to the same gate
        // objects, closed ones included.
        compass.Gates = gates;
        compass.SortingOrder = 60;

        var spawners = new SceneObject[SpawnerCount];
        for (int i = 0; i < SpawnerCount; i++)
        {
            // A bare object with no component and no position of its own; it only gives the
            // manager one entry per level, in level order.
            spawners[i] = rt.CreateObject($"Spawner {i}");
            spawners[i].SetActive(false);
        }
        manager.listSpawner = spawners;

        // The fixed seed gives the same spark layout each time the scene is built.
        var rng = new Random(5);
        for (int i = 0; i < SparkCount; i++)
        {
            var s = rt.CreateObject($"Spark {i}");
            // Keeps 4 units clear of the field's edge: x falls in -30 + 4 + [0, 1) * 52, so from
            // -26 up to 26, and y likewise from -16 up to 16.
            s.Transform.Position = new Vector3(Field.XMin + 4 + (float)rng.NextDouble() * (Field.Width - 8), Field.YMin + 4 + (float)rng.NextDouble() * (Field.Height - 8), 0);
            // A spark that lands within 6 units of the world's origin is shifted right and up; one
            // at (1, 1) goes to (9, 6). The shift cannot push it out of the field, as x stays
            // below 14 and y below 11.
            if (s.Transform.Position.Length() < 6) s.Transform.Position += new Vector3(8, 5, 0);
            var orb = s.AddComponent<ScoreOrb>();
            orb.SortingOrder = 5;
            orb.Sound = Synth.Pickup;
            // The static lambda can capture nothing, so the manager and the points are handed to
            // Bind as arguments.
            orb.OnCollected.Bind(manager, static (m, p) => m.addScore(p), PointsPerSpark, nameof(GameManager.addScore));
            var trigger = s.AddComponent<CircleCollider2D>();
            // Taken from the orb once, at build time; a radius changed later on the orb does not
            // reach the trigger.
            trigger.Radius = orb.Radius;
            trigger.IsTrigger = true;
        }
    }

    /// <summary>
    /// Builds the player's ship and hands it to the manager. Its effect label and panel are still
    /// unset on return; the HUD step fills them in.
    /// </summary>
    static PlayerAnim BuildShip(Runtime rt, GameManager manager)
    {
        var ship = rt.CreateObject("Player");
        ship.Tag = "Player";
        // The ship turns about its own up axis, so stand that axis off the play plane;
        // its forward axis then lies in the plane, pointing up the screen.
        ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var body = ship.AddComponent<Rigidbody2D>();
        body.Mass = ShipMass;
        body.LinearDrag = ShipDrag;
        // No gravity, and collisions cannot spin the body: the ship's turning comes from its
        // flight component, not from physics.
        body.GravityScale = 0;
        body.FreezeRotation = true;
        ship.AddComponent<CircleCollider2D>().Radius = ShipRadius;
        var flight = ship.AddComponent<PlayerAnim>();
        flight.MyRigidbody = body;

        // An empty child that moves and turns with the ship. No visible model is attached here, so
        // the manager gets this holder along with the ship.
        var holder = rt.CreateObject("SpaceShipHoder", ship.Transform);
        manager.SpaceShipHoder = holder.Transform;
        manager.PlayerObject = ship;

        // A child of the ship, so the burst goes off wherever the ship is at that moment.
        var wreck = rt.CreateObject("Wreck Burst", ship.Transform).AddComponent<BurstEmitter>();
        wreck.Color = Palette.Ship;
        wreck.Radius = 4f;
        wreck.Duration = 1.1f;
        wreck.Sound = Synth.Boom;

        // Losing the ship sets off two things through one event: the wreck burst, and the end of
        // the round in the manager.
        flight.OnDestroy.Bind(wreck, static w => w.Emit(), nameof(BurstEmitter.Emit));
        flight.OnDestroy.Bind(manager, static m => m.RoundEnd(), nameof(GameManager.RoundEnd));

        var boom = rt.CreateObject("Boom").AddComponent<BurstEmitter>();
        boom.Color = Palette.Gate;
        boom.Radius = 3.5f;
        // This burst has no event bound to it; switching its object on is what fires it. It is
        // therefore parked inactive and handed over as an object rather than as an emitter.
        boom.EmitOnEnable = true;
        boom.Sound = Synth.Rise;
        boom.SceneObject.SetActive(false);
        manager.Boom = boom.SceneObject;
        return flight;
    }

    /// <summary>
    /// Builds the HUD and gives the manager each label, bar and panel it has to change during play.
    /// Creation order is also drawing order, so the flash comes first and the loading screen last.
    /// Canvas y runs down: a positive offset moves an item down from its anchor, a negative one up.
    /// </summary>
    static void BuildHud(Runtime rt, GameManager m, PlayerAnim ship, ScreenShake shake)
    {
        var hud = Canvas(rt, "HUD", 0);

        // Hit flash under everything else.
        var flash = Stretch(rt, "Hit Flash", hud);
        // Covers the whole screen, so it must let pointers through or it would block the buttons
        // while it shows.
        Fill(flash, Palette.Hp.WithAlpha(HitFlashAlpha)).RaycastTarget = false;
        var hit = flash.AddComponent<HitFlash>();
        hit.Shake = shake;
        hit.Sound = Synth.Hit;
        flash.SetActive(false);
        m.UIReference.InGameUI.HitEffect = flash;

        BuildHoldButtons(rt, hud, ship);

        // Top left: time, hit points, mana.
        var status = Rect(rt, "Status", hud, TopLeft, new Vector2(36, 28), new Vector2(620, 250));
        Fill(status, Palette.Panel.WithAlpha(0.55f), 22);
        Label(rt, "Time Caption", status, TopLeft, new Vector2(28, 18), new Vector2(200, 30), "TIME", 26, TextAlign.Left, FontStyle.Bold, Palette.TextDim);
        m.txtTime = Label(rt, "Time", status, TopLeft, new Vector2(28, 46), new Vector2(420, 64), " ", 56, TextAlign.Left, FontStyle.Bold);
        Label(rt, "HP Caption", status, TopLeft, new Vector2(28, 124), new Vector2(80, 36), "HP", 28, TextAlign.Left, FontStyle.Bold, Palette.Hp);
        // The row is laid end to end: the bar spans 100 to 400, the current value 410 to 500, the
        // slash 500 to 520 and the maximum 520 to 610. Widening one part means shifting those
        // after it.
        m.HpBar = Bar(rt, "HP Bar", status, TopLeft, new Vector2(100, 126), new Vector2(300, 32), Palette.Hp);
        m.txtCurentHp = Label(rt, "HP Now", status, TopLeft, new Vector2(410, 122), new Vector2(90, 40), "0", 32, TextAlign.Right, FontStyle.Bold);
        Label(rt, "HP Slash", status, TopLeft, new Vector2(500, 122), new Vector2(20, 40), "/", 32, TextAlign.Center, FontStyle.Regular, Palette.TextDim);
        m.txtMaxHp = Label(rt, "HP Max", status, TopLeft, new Vector2(520, 122), new Vector2(90, 40), "0", 32, TextAlign.Left, FontStyle.Regular, Palette.TextDim);
        Label(rt, "Mana Caption", status, TopLeft, new Vector2(28, 184), new Vector2(80, 36), "MP", 28, TextAlign.Left, FontStyle.Bold, Palette.Mana);
        m.ManaBar = Bar(rt, "Mana Bar", status, TopLeft, new Vector2(100, 186), new Vector2(300, 32), Palette.Mana);
        // Must agree with the "10" that the maximum label starts with two statements below.
        m.ManaBar.MaxValue = 10;
        m.txtCurentMana = Label(rt, "Mana Now", status, TopLeft, new Vector2(410, 182), new Vector2(90, 40), "0", 32, TextAlign.Right, FontStyle.Bold);
        Label(rt, "Mana Slash", status, TopLeft, new Vector2(500, 182), new Vector2(20, 40), "/", 32, TextAlign.Center, FontStyle.Regular, Palette.TextDim);
        m.txtMaxMana = Label(rt, "Mana Max", status, TopLeft, new Vector2(520, 182), new Vector2(90, 40), "10", 32, TextAlign.Left, FontStyle.Regular, Palette.TextDim);

        // Top centre: score against the target, and the level.
        var scoreBox = Rect(rt, "Score Box", hud, Top, new Vector2(0, 28), new Vector2(520, 170));
        Fill(scoreBox, Palette.Panel.WithAlpha(0.55f), 22);
        Label(rt, "Score Caption", scoreBox, Top, new Vector2(0, 14), new Vector2(400, 30), "SCORE", 26, TextAlign.Center, FontStyle.Bold, Palette.Gold);
        // The two numbers grow away from the slash: this one is right-aligned in -230 to -20, the
        // slash fills -20 to 20, and the target is left-aligned in 20 to 190.
        m.UIReference.InGameUI.Score = Label(rt, "Score", scoreBox, Top, new Vector2(-125, 40), new Vector2(210, 80), "0", 76, TextAlign.Right, FontStyle.Bold, Palette.Gold);
        Label(rt, "Target Slash", scoreBox, Top, new Vector2(0, 54), new Vector2(40, 60), "/", 48, TextAlign.Center, FontStyle.Regular, Palette.TextDim);
        m.txtMaxSroce = Label(rt, "Target", scoreBox, Top, new Vector2(105, 54), new Vector2(170, 60), "7", 48, TextAlign.Left, FontStyle.Regular, Palette.TextDim);
        Label(rt, "Level Caption", scoreBox, Top, new Vector2(-60, 126), new Vector2(140, 34), "LEVEL", 26, TextAlign.Right, FontStyle.Bold, Palette.TextDim);
        m.TxtLevel = Label(rt, "Level", scoreBox, Top, new Vector2(70, 122), new Vector2(100, 38), "0", 34, TextAlign.Left, FontStyle.Bold);

        // The status-effect label panel, under the score.
        var effect = Rect(rt, "Effect Panel", hud, Top, new Vector2(0, 214), new Vector2(260, 64));
        Fill(effect, new Color(0.35f, 0.1f, 0.45f, 0.75f), 32, Palette.ChainMine, 2);
        ship.txtEffect = Label(rt, "Effect", effect, Center, Vector2.Zero, new Vector2(240, 56), "", 40, TextAlign.Center, FontStyle.Bold);
        // The ship and the manager write to one and the same label, so whichever writes last is
        // what shows; the panel around it goes to the ship alone.
        m.txtEffect = ship.txtEffect;
        ship.effectPanel = effect;
        effect.SetActive(false);

        // The announcement when the target is reached.
        var note = Rect(rt, "Announcement", hud, Center, new Vector2(0, -250), new Vector2(1000, 150));
        note.AddComponent<CanvasGroup>();
        note.AddComponent<ShowTween>().From = new Vector2(0, -30);
        Label(rt, "Headline", note, Top, Vector2.Zero, new Vector2(1000, 84), "TARGET REACHED", 76, TextAlign.Center, FontStyle.Bold, Palette.Gate);
        Label(rt, "Sub", note, Top, new Vector2(0, 88), new Vector2(1000, 50), "A gate has opened \u2014 fly through it", 38, TextAlign.Center, FontStyle.Italic);
        note.SetActive(false);
        m.Anoument = note;

        var banner = Rect(rt, "Level Banner", hud, Center, new Vector2(0, -230), new Vector2(1000, 200));
        var bannerGroup = banner.AddComponent<CanvasGroup>();
        // Unlike the announcement, the banner starts active and is not handed to the manager; its
        // component holds the group and both labels, which start empty.
        var greet = banner.AddComponent<LevelBanner>();
        greet.Group = bannerGroup;
        greet.Headline = Label(rt, "Headline", banner, Top, Vector2.Zero, new Vector2(1000, 120), "", 110, TextAlign.Center, FontStyle.Bold, Palette.ShipCore);
        greet.Detail = Label(rt, "Detail", banner, Top, new Vector2(0, 128), new Vector2(1000, 50), "", 38, TextAlign.Center, FontStyle.Regular, Palette.TextDim);

        // Top right: pause.
        var pause = Button(rt, "Pause Button", hud, TopRight, new Vector2(-36, 28), new Vector2(110, 110), "", 40, null, Key.Escape);
        // RESUME in the pause panel and RESUME in the settings panel are bound to this same
        // method, so a change to it affects all three buttons and the Escape key.
        pause.OnClick.Bind(m, static g => g.OpenPauseMenu(), nameof(GameManager.OpenPauseMenu));
        var bars = Rect(rt, "Pause Icon", pause.SceneObject, Center, Vector2.Zero, new Vector2(44, 50));
        // The icon lies on top of the button, so its bars must not take the pointer meant for the
        // button.
        Fill(Rect(rt, "Bar L", bars, Left, Vector2.Zero, new Vector2(14, 50)), Palette.Text, 3).RaycastTarget = false;
        Fill(Rect(rt, "Bar R", bars, Right, Vector2.Zero, new Vector2(14, 50)), Palette.Text, 3).RaycastTarget = false;
        var play = Label(rt, "Play Icon", pause.SceneObject, Center, new Vector2(4, 0), new Vector2(90, 90), "\u25B6", 56, TextAlign.Center, FontStyle.Bold);
        // Starts on the pause bars; the manager gets both icons so that it can swap them.
        play.SceneObject.SetActive(false);
        m.imgPause = bars;
        m.imgPlay = play.SceneObject;

        // The skill button, above the right thrust pad; shown when the mana bar is full.
        var skill = Button(rt, "Skill Button", hud, BottomRight, new Vector2(-60, -330), new Vector2(300, 110), "SKILL", 48, Palette.Mana.Scaled(0.9f));
        skill.OnClick.Bind(m, static g => g.useSkill(), nameof(GameManager.useSkill));
        skill.SceneObject.AddComponent<ShowTween>().From = new Vector2(0, 30);
        skill.SceneObject.AddComponent<CanvasGroup>();
        skill.SceneObject.SetActive(false);
        m.btnSkill = skill.SceneObject;

        Label(rt, "Hint", hud, Bottom, new Vector2(0, -26), new Vector2(1100, 40), HintText, 28, TextAlign.Center, FontStyle.Regular, Palette.TextDim);

        // Built after the rest of the HUD so that the panels cover it, with the loading screen
        // over them all.
        BuildPausePanels(rt, hud, m);
        BuildGameOver(rt, hud, m);
        BuildLoading(rt, hud, m);
    }

    /// <summary>
    /// Makes two alike thrust pads at the lower corners. Both call the ship's Forward while held,
    /// so either hand can fly; keys and autopilot go through the right one only.
    /// </summary>
    static void BuildHoldButtons(Runtime rt, SceneObject hud, PlayerAnim ship)
    {
        (Vector2 Anchor, Vector2 Pos, string Name)[] pads =
        [
            (BottomLeft, new Vector2(48, -84), "Thrust Pad L"),
            (BottomRight, new Vector2(-48, -84), "Thrust Pad R"),
        ];
        for (int i = 0; i < pads.Length; i++)
        {
            var (anchor, pos, name) = pads[i];
            // The offsets are measured from the pad's own corner, so -84 lifts it off the bottom
            // edge and leaves room for the hint line.
            var pad = Rect(rt, name, hud, anchor, pos, new Vector2(320, 200));
            var hit = Fill(pad, new Color(1, 1, 1, 0.001f), 40); // catches pointers; the looks are children
            var up = Stretch(rt, "Up", pad);
            Fill(up, Palette.Button.WithAlpha(0.22f), 40, Palette.PanelEdge.WithAlpha(0.35f), 3).RaycastTarget = false;
            Label(rt, "Caption", up, Center, Vector2.Zero, new Vector2(300, 80), "HOLD", 50, TextAlign.Center, FontStyle.Bold, Palette.Text.WithAlpha(0.55f));
            var down = Stretch(rt, "Down", pad);
            Fill(down, Palette.ButtonHot.WithAlpha(0.5f), 40, Palette.Ship, 4).RaycastTarget = false;
            Label(rt, "Caption", down, Center, Vector2.Zero, new Vector2(300, 80), "THRUST", 50, TextAlign.Center, FontStyle.Bold, Palette.ShipCore);
            var marker = Stretch(rt, "Pressed", pad, -10);
            Fill(marker, Color.Transparent, 48, Palette.Ship.WithAlpha(0.8f), 5).RaycastTarget = false;

            var button = pad.AddComponent<HoldButton>();
            // The button gets both looks and the pressed marker as objects. All of them ignore
            // pointers, so a press reaches the nearly clear fill beneath.
            button.TargetGraphic = up;
            button.TargetGraphic2 = down;
            button.OnPressed = marker;
            button.OnHold.Bind(ship, static s => s.Forward(), nameof(PlayerAnim.Forward));
            if (i == 1)
            {
                // The keys sit on one pad only; bound to both, a single key press would hold two
                // pads and drive the ship twice.
                pad.AddComponent<KeyBinding>().Keys.AddRange(ThrustKeys);
                // The autopilot holds the pad just as a player does, so it takes the same path to
                // the ship. Without registered game options, the comparison with true fails and
                // none is made.
                if (rt.Services.Get<GameOptions>()?.Autopilot == true) rt.CreateObject("Autopilot").AddComponent<Autopilot>().Pad = button;
            }
            _ = hit;
        }
    }

    /// <summary>
    /// Builds the pause and settings cards. The local card variable is pointed at the settings card
    /// halfway down, so new pause controls belong above that point.
    /// </summary>
    static void BuildPausePanels(Runtime rt, SceneObject hud, GameManager m)
    {
        var pause = Panel(rt, "Pause Panel", hud, new Vector2(640, 560), "PAUSED");
        var card = CardOf(pause);
        Button(rt, "Resume", card, Top, new Vector2(0, 160), new Vector2(440, 96), "RESUME", 44, Palette.ButtonHot)
            .OnClick.Bind(m, static g => g.OpenPauseMenu(), nameof(GameManager.OpenPauseMenu));
        Button(rt, "Settings", card, Top, new Vector2(0, 276), new Vector2(440, 96), "SETTINGS", 44)
            .OnClick.Bind(m, static g => g.OnSetting(), nameof(GameManager.OnSetting));
        Button(rt, "Quit", card, Top, new Vector2(0, 392), new Vector2(440, 96), "QUIT TO MENU", 44)
            .OnClick.Bind(m, static g => g.Quit(), nameof(GameManager.Quit));
        m.PausePanel = pause;

        var settings = Panel(rt, "Setting Panel", hud, new Vector2(760, 520), "SETTINGS");
        card = CardOf(settings);
        Label(rt, "Music Caption", card, TopLeft, new Vector2(60, 160), new Vector2(200, 50), "Music", 40, TextAlign.Left, FontStyle.Bold);
        var musicSlider = Bar(rt, "Music", card, TopLeft, new Vector2(270, 166), new Vector2(420, 40), Palette.Mana, interactable: true);
        Label(rt, "SFX Caption", card, TopLeft, new Vector2(60, 250), new Vector2(200, 50), "Effects", 40, TextAlign.Left, FontStyle.Bold);
        var sfxSlider = Bar(rt, "SFX", card, TopLeft, new Vector2(270, 256), new Vector2(420, 40), Palette.Gold, interactable: true);
        // Sets the range of both sliders, loads their stored values and applies them to the mixer
        // at once, so the saved levels hold from the start of the round even if this panel is
        // never opened. The range runs from 0.01 to 1, that is -40 dB to 0 dB.
        VolumeSliders.Wire(rt, musicSlider, sfxSlider);
        Button(rt, "Back", card, Top, new Vector2(0, 380), new Vector2(440, 96), "RESUME", 44, Palette.ButtonHot)
            .OnClick.Bind(m, static g => g.OpenPauseMenu(), nameof(GameManager.OpenPauseMenu));
        m.SettingPanel = settings;
    }

    /// <summary>
    /// Builds the end-of-round card: the final score, two video offers, two ways to retry and a way
    /// out to the menu.
    /// </summary>
    static void BuildGameOver(Runtime rt, SceneObject hud, GameManager m)
    {
        var over = Panel(rt, "Game Over", hud, new Vector2(900, 820), "SHIP LOST");
        var card = CardOf(over);
        Label(rt, "Final Caption", card, Top, new Vector2(0, 140), new Vector2(600, 40), "FINAL SCORE", 32, TextAlign.Center, FontStyle.Bold, Palette.TextDim);
        m.UIReference.GameOverUI.FinalScore = Label(rt, "Final Score", card, Top, new Vector2(0, 180), new Vector2(600, 110), "0", 100, TextAlign.Center, FontStyle.Bold, Palette.Gold);

        // Each pair of buttons shares the card's centre line: 380 wide at -200 and 200, they span
        // -390 to -10 and 10 to 390, with a gap of 20 between.
        var cont = Button(rt, "Continue", card, Top, new Vector2(-200, 330), new Vector2(380, 110), "CONTINUE", 40, Palette.Gate.Scaled(0.55f));
        cont.OnClick.Bind(m, static g => g.ShowAdsRetry(), nameof(GameManager.ShowAdsRetry));
        Label(rt, "Continue Note", cont.SceneObject, Bottom, new Vector2(0, -8), new Vector2(360, 30), "watch a video", 24, TextAlign.Center, FontStyle.Italic, Palette.Text.WithAlpha(0.8f));
        var dbl = Button(rt, "Double Coins", card, Top, new Vector2(200, 330), new Vector2(380, 110), "DOUBLE COINS", 40, Palette.Gold.Scaled(0.5f));
        dbl.OnClick.Bind(m, static g => g.ShowAdDobleCoin(), nameof(GameManager.ShowAdDobleCoin));
        Label(rt, "Double Note", dbl.SceneObject, Bottom, new Vector2(0, -8), new Vector2(360, 30), "watch a video", 24, TextAlign.Center, FontStyle.Italic, Palette.Text.WithAlpha(0.8f));
        // The manager gets the offers as objects so that it can hide each one separately.
        m.btnContunie = cont.SceneObject;
        m.btnDoubleCoin = dbl.SceneObject;

        Button(rt, "Retry", card, Top, new Vector2(-200, 480), new Vector2(380, 96), "RETRY", 40)
            .OnClick.Bind(m, static g => g.btnRetry(), nameof(GameManager.btnRetry));
        Button(rt, "Retry And Bank", card, Top, new Vector2(200, 480), new Vector2(380, 96), "BANK & RETRY", 40)
            .OnClick.Bind(m, static g => g.btnRetryEndGame(), nameof(GameManager.btnRetryEndGame));

        // quit1 while a video can still be offered (a quiet way out), quit2 otherwise (the main way out).
        var quit1 = Button(rt, "Quit Small", card, Top, new Vector2(0, 630), new Vector2(480, 80), "No thanks \u2014 bank coins & menu", 32, Palette.Panel);
        quit1.OnClick.Bind(m, static g => g.Quit(), nameof(GameManager.Quit));
        var quit2 = Button(rt, "Quit", card, Top, new Vector2(0, 620), new Vector2(600, 100), "BANK COINS & MENU", 44, Palette.ButtonHot);
        quit2.OnClick.Bind(m, static g => g.Quit(), nameof(GameManager.Quit));
        // The two ways out overlap, at 630 to 710 and 620 to 720, so only one may be active at a
        // time. The small one shows first; both call the same Quit.
        quit2.SceneObject.SetActive(false);
        m.quit1 = quit1.SceneObject;
        m.quit2 = quit2.SceneObject;
        m.UIReference.GameOverUI.GameOverUI = over;
    }

    static void BuildLoading(Runtime rt, SceneObject hud, GameManager m)
    {
        var load = Stretch(rt, "Loading Panel", hud);
        // Nearly opaque and, unlike the hit flash, still a pointer target, so the buttons beneath
        // cannot be pressed while loading.
        Fill(load, Palette.Space.WithAlpha(0.96f));
        Label(rt, "Caption", load, Center, new Vector2(0, -60), new Vector2(800, 80), "LOADING", 64, TextAlign.Center, FontStyle.Bold);
        m.Bar = Bar(rt, "Bar", load, Center, new Vector2(0, 40), new Vector2(800, 36), Palette.Ship);
        // Hidden only after its children are made; the manager switches the panel on as a whole
        // and moves the bar in it.
        load.SetActive(false);
        m.LoadPanel = load;
    }
}
