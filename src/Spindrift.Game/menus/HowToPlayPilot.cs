using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Engine.UI;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Menus;

/// <summary>
/// Flies the tutorial ship into its targets for demos and soak runs: it holds the thrust pad
/// while the turning ship points at the nearest target, less its drift, and lets go otherwise,
/// through the same pad a player holds.
/// </summary>
public sealed class HowToPlayPilot : Behaviour
{
    public HoldButton? Pad;
    /// <summary>The instruction pages, which the pilot puts away once, unread.</summary>
    public SceneObject? Instructions;
    /// <summary>How closely the heading must point before thrusting, in degrees.</summary>
    public float AimTolerance = 12f;
    /// <summary>Seconds of drift taken off the aim, so the ship does not circle its target.</summary>
    public float Lead = 0.5f;

    readonly PointerEventData pointer = new();
    // Refilled every frame from the engine's index, so a frame allocates nothing.
    readonly List<CloneHowToPlay> targets = new();
    readonly List<HowToPlay> ships = new();
    bool pressed;

    protected override void Start() => Instructions?.SetActive(false);

    protected override void Update()
    {
        LiveRuntime.FindObjectsOfType(ships);
        var ship = ships.Count > 0 ? ships[0] : null;
        ships.Clear();
        if (ship is null || Pad is null) { Press(false); return; }

        var from = ship.Transform.Position;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        LiveRuntime.FindObjectsOfType(targets);
        foreach (var t in targets)
        {
            if (t.IsDestroyed || t.SceneObject.IsDestroyed) continue;
            float d = Vector3.DistanceSquared(from, t.Transform.Position);
            if (d < bestDistance) (bestDistance, best) = (d, t.Transform.Position);
        }
        targets.Clear();
        if (best is not Vector3 target) { Press(false); return; }

        var v = ship.MyRigidbody?.Velocity ?? Vector2.Zero;
        var want = new Vector2(target.X - from.X, target.Y - from.Y) - v * Lead;
        var heading = ship.Transform.Forward;
        var nose = new Vector2(heading.X, heading.Y);
        float off = MathF.Abs(MathF.Atan2(nose.X * want.Y - nose.Y * want.X, Vector2.Dot(nose, want))) * (180f / MathF.PI);
        Press(off < AimTolerance);
    }

    void Press(bool down)
    {
        if (down == pressed || Pad is null) return;
        pressed = down;
        if (down) Pad.OnPointerDown(pointer);
        else Pad.OnPointerUp(pointer);
    }
}
