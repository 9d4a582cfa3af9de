using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Physics;
using Spindrift.Game.Menus;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Pilots;

/// <summary>
/// Flies the tutorial ship into its targets for demos and soak runs, with a player's controls:
/// while the instruction pages are open it taps the next-page key until the close button shows,
/// then the close key; after that it holds the thrust key while the turning ship points at the
/// nearest target, less its drift, and lets go otherwise. Every press goes through the
/// <see cref="VirtualHands"/> into the next frame's input, so a recording of its run replays
/// without it.
/// </summary>
public sealed class HowToPlayPilot : Behaviour
{
    /// <summary>The instruction pages, and their close button, which shows on the last page.</summary>
    public SceneObject? Instructions, CloseButton;
    public Key ThrustKey = Key.Space, NextPageKey = Key.Right, CloseKey = Key.Enter;
    /// <summary>Frames a key is held for one tap.</summary>
    public int PressFrames = 4;
    /// <summary>How closely the heading must point before thrusting, in degrees.</summary>
    public float AimTolerance = 12f;
    /// <summary>Seconds of drift taken off the aim, so the ship does not circle its target.</summary>
    public float Lead = 0.5f;

    VirtualHands? hands;
    readonly KeyTap tap = new();
    // Refilled every frame from the engine's index, so a frame allocates nothing.
    readonly List<CloneHowToPlay> targets = new();
    readonly List<HowToPlay> ships = new();

    protected override void Awake() => hands = LiveRuntime.Services.Get<VirtualHands>();

    protected override void OnDisable()
    {
        if (hands is null) return;
        tap.Cancel(hands);
        hands.Release(ThrustKey);
    }

    protected override void Update()
    {
        if (hands is null) return;
        // The pages cover the pads, and the close button answers to the thrust key too: put
        // them away first, and again whenever the help button brings them back.
        bool reading = Instructions is not null && Instructions.ActiveInHierarchy;
        if (reading || tap.Busy)
        {
            hands.Release(ThrustKey);
            bool last = CloseButton is not null && CloseButton.ActiveInHierarchy;
            tap.Step(hands, last ? CloseKey : NextPageKey, reading, PressFrames);
            return;
        }
        if (ShouldThrust()) hands.Hold(ThrustKey);
        else hands.Release(ThrustKey);
    }

    bool ShouldThrust()
    {
        LiveRuntime.FindObjectsOfType(ships);
        var ship = ships.Count > 0 ? ships[0] : null;
        ships.Clear();
        if (ship is null) return false;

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
        if (best is not Vector3 target) return false;

        var v = ship.MyRigidbody?.Velocity ?? Vector2.Zero;
        var want = new Vector2(target.X - from.X, target.Y - from.Y) - v * Lead;
        var heading = ship.Transform.Forward;
        var nose = new Vector2(heading.X, heading.Y);
        float off = MathF.Abs(MathF.Atan2(nose.X * want.Y - nose.Y * want.X, Vector2.Dot(nose, want))) * (180f / MathF.PI);
        return off < AimTolerance;
    }
}
