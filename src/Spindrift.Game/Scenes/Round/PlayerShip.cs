using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Ship;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The player's ship with its hit flash, wreck and continue explosions, and the two thrust pads that fly it.</summary>
public static class PlayerShip
{
    /// <summary>World units; kilograms; the share of speed lost each second.</summary>
    const float Radius = 0.42f, Mass = 1f, Drag = 0.35f;

    /// <summary>The keys that hold the right-hand pad.</summary>
    public static readonly Key[] ThrustKeys = [Key.Space, Key.W, Key.Up];

    /// <summary>The pads, left then right, in canvas pixels.</summary>
    static readonly (string Name, Place At)[] Pads =
    [
        ("Thrust Pad L", new(BottomLeft, 48, -84, 320, 200)),
        ("Thrust Pad R", new(BottomRight, -48, -84, 320, 200)),
    ];
    const float PadCornerPx = 40;
    const string UpCaption = "HOLD", DownCaption = "THRUST";

    /// <summary>The ship, registered with the round controller.</summary>
    public static PlayerAnim Build(Runtime rt, GameManager manager)
    {
        var (ship, body) = BuildHull(rt);
        var flight = ship.AddComponent<PlayerAnim>();
        flight.MyRigidbody = body;

        var holder = rt.CreateObject("SpaceShipHoder", ship.Transform);
        manager.SpaceShipHoder = holder.Transform;
        manager.PlayerObject = ship;

        // A hit makes the hull blink: the flash tints a glowing overlay, never the hull itself.
        var overlay = ship.AddComponent<HullFlash>();
        overlay.SortingOrder = 11;
        EffectTemplates.HitFlash(ship, Effects.ShipHitFlash, overlay);

        var wreck = rt.CreateObject("Wreck", ship.Transform).AddComponent<ExplosionSpawner>();
        wreck.Template = EffectTemplates.Explosion(Effects.ShipWreck, "Wreck Explosion");
        flight.OnDestroy.Bind(wreck, static w => w.SetOff(), nameof(ExplosionSpawner.SetOff));
        flight.OnDestroy.Bind(manager, static m => m.RoundEnd(), nameof(GameManager.RoundEnd));

        // The continue: a green burst where the ship comes back.
        var boom = rt.CreateObject("Boom").AddComponent<ExplosionSpawner>();
        boom.Template = EffectTemplates.Explosion(Effects.ContinueBurst, "Continue Burst");
        boom.SetOffOnEnable = true;
        boom.SceneObject.SetActive(false);
        manager.Boom = boom.SceneObject;
        return flight;
    }

    /// <summary>The ship's object, tagged "Player", with its body and collider and no flight yet.</summary>
    public static (SceneObject Ship, Rigidbody2D Body) BuildHull(Runtime rt)
    {
        var ship = rt.CreateObject("Player");
        ship.Tag = "Player";
        // The ship turns about its own up axis, so stand that axis off the play plane;
        // its forward axis then lies in the plane, pointing up the screen.
        ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var body = ship.AddComponent<Rigidbody2D>();
        body.Mass = Mass;
        body.LinearDrag = Drag;
        body.GravityScale = 0;
        body.FreezeRotation = true;
        ship.AddComponent<CircleCollider2D>().Radius = Radius;
        return (ship, body);
    }

    /// <summary>The thrust pads on <paramref name="hud"/>; returns the right-hand one, which the keys hold.</summary>
    public static HoldButton BuildPads(Runtime rt, SceneObject hud, PlayerAnim ship) =>
        BuildPads(rt, hud, ship, static s => s.Forward(), nameof(PlayerAnim.Forward));

    /// <summary>The thrust pads, each calling <paramref name="forward"/> on <paramref name="ship"/> while held; returns the right-hand one.</summary>
    public static HoldButton BuildPads<T>(Runtime rt, SceneObject hud, T ship, Action<T> forward, string forwardName) where T : class
    {
        // First, so it lies behind every other widget: with "any key holds" a press anywhere else holds.
        var catcher = Stretch(rt, "Any Press Holds", hud);
        Fill(catcher, new Color(1, 1, 1, 0.001f));
        catcher.AddComponent<HoldButton>().OnHold.Bind(ship, forward, forwardName);
        catcher.SetActive(false);
        HoldButton? keyed = null;
        for (int i = 0; i < Pads.Length; i++)
        {
            var (name, at) = Pads[i];
            var pad = Rect(rt, name, hud, at);
            Fill(pad, new FillDef(new Color(1, 1, 1, 0.001f)) { CornerPx = PadCornerPx }); // catches pointers; the looks are children
            var up = Stretch(rt, "Up", pad);
            Fill(up, new FillDef(Palette.Button.WithAlpha(0.22f)) { CornerPx = PadCornerPx, Outline = Palette.PanelEdge.WithAlpha(0.35f), OutlinePx = 3 }).RaycastTarget = false;
            Label(rt, "Caption", up, new(Center, 0, 0, 300, 80), new(UpCaption, 50) { Style = FontStyle.Bold, Color = Palette.Text.WithAlpha(0.55f) });
            var down = Stretch(rt, "Down", pad);
            Fill(down, new FillDef(Palette.ButtonHot.WithAlpha(0.5f)) { CornerPx = PadCornerPx, Outline = Palette.Ship, OutlinePx = 4 }).RaycastTarget = false;
            Label(rt, "Caption", down, new(Center, 0, 0, 300, 80), new(DownCaption, 50) { Style = FontStyle.Bold, Color = Palette.ShipCore });
            var marker = Stretch(rt, "Pressed", pad, -10);
            Fill(marker, new FillDef(Color.Transparent) { CornerPx = 48, Outline = Palette.Ship.WithAlpha(0.8f), OutlinePx = 5 }).RaycastTarget = false;

            var button = pad.AddComponent<HoldButton>();
            button.TargetGraphic = up;
            button.TargetGraphic2 = down;
            button.OnPressed = marker;
            button.OnHold.Bind(ship, forward, forwardName);
            if (i == Pads.Length - 1)
            {
                var binding = pad.AddComponent<KeyBinding>();
                binding.Keys.AddRange(ThrustKeys);
                var any = pad.AddComponent<AnyKeyHold>();
                (any.Binding, any.Usual, any.Never, any.Catcher) = (binding, ThrustKeys, [Key.Escape, Key.F11, .. Hud.SkillKeys], catcher);
                keyed = button;
            }
        }
        return keyed!;
    }
}
