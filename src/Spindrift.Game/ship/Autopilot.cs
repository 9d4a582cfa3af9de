using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Physics;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;

namespace Spindrift.Game.Ship;

/// <summary>
/// A pilot for demos and soak runs that plays with a player's controls: it holds the thrust key
/// while the spinning ship points where it wants to go and lets go otherwise, taps the skill key
/// when the skill button shows, and clicks Retry on the game-over panel, so a long run plays round
/// after round. It heads for the open gate, else the nearest spark, lets mines come close enough
/// to arm and then runs from them, and slips sideways out of the path of bullets. It never calls a
/// widget itself: every press goes through its <see cref="VirtualHands"/> into the next frame's input.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public GameManager? Manager;
    public SceneObject? SkillButton;
    public SceneObject? RetryButton;
    public Key ThrustKey = Key.Space;
    public Key SkillKey = Key.E;
    /// <summary>How closely the heading must point the way it wants to go before thrusting, in degrees; wider when fleeing.</summary>
    public float AimTolerance = 14f, FleeTolerance = 40f;
    /// <summary>Seconds of drift taken off the aim.</summary>
    public float Lead = 0.6f;
    /// <summary>World units kept beyond an armed mine's blast, and from an unarmed one's body.</summary>
    public float BlastMargin = 1.6f, BodyMargin = 1.1f;
    /// <summary>Seconds before a touch at which an unarmed mine on a collision course is fled.</summary>
    public float ContactHorizon = 0.7f;
    /// <summary>Seconds ahead a bullet's path is read, and how near a miss still counts as a hit.</summary>
    public float BulletHorizon = 1.2f, BulletMiss = 1.1f;
    /// <summary>Frames a pointer or key is held for one press; frames a panel is left to settle before it is clicked.</summary>
    public int PressFrames = 4, SettleFrames = 40;

    VirtualHands? hands;
    // Refilled every frame from the engine's indexes, so a frame allocates nothing.
    readonly List<ScoreOrb> orbs = new(8);
    readonly List<Mine> mines = new(64);
    readonly List<BulletBurst> bursts = new(16);
    int skillHeld, skillWait, overFor, clickStep;

    protected override void Awake() => hands = LiveRuntime.Services.Get<VirtualHands>();

    protected override void OnDisable()
    {
        // A pilot that goes with its round leaves nothing held for the next one but the thrust,
        // which the next round's pilot takes over at once.
        hands?.Release(SkillKey);
        hands?.RemovePointer(0);
    }

    protected override void Update()
    {
        if (hands is null) return;
        if (GameOverShown()) { hands.Release(ThrustKey); ClickRetry(); return; }
        overFor = clickStep = 0;
        PressSkill();
        Fly();
    }

    bool GameOverShown() => Manager?.UIReference.GameOverUI.GameOverUI is { } panel && panel.ActiveInHierarchy;

    // The panel slides in; a press waits until it has settled, then goes down and up on Retry.
    void ClickRetry()
    {
        if (RetryButton is null || ++overFor < SettleFrames) return;
        var at = RetryButton.GetComponent<UIRect>()?.ScreenRect.Center ?? Vector2.Zero;
        clickStep++;
        if (clickStep == 1) hands!.SetPointer(0, at, down: false);
        else if (clickStep <= 1 + PressFrames) hands!.SetPointer(0, at, down: true);
        else if (clickStep == 2 + PressFrames) hands!.SetPointer(0, at, down: false);
        else { hands!.RemovePointer(0); clickStep = 0; overFor = 0; }
    }

    void PressSkill()
    {
        if (skillHeld > 0)
        {
            if (--skillHeld == 0) { hands!.Release(SkillKey); skillWait = PressFrames; }
            return;
        }
        if (skillWait > 0) { skillWait--; return; }
        if (SkillButton is null || !SkillButton.ActiveInHierarchy) return;
        hands!.Hold(SkillKey);
        skillHeld = PressFrames;
    }

    void Fly()
    {
        var ship = GameManager.player;
        if (!ship.IsAlive() || !ship.ActiveInHierarchy) { hands!.Release(ThrustKey); return; }
        var pos = Flat(ship.Transform.Position);
        var v = ship.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;

        var danger = Danger(pos, v);
        Vector2 want;
        float tolerance;
        if (danger.LengthSquared() > 0.04f)
        {
            want = danger;
            tolerance = FleeTolerance;
        }
        else if (Target(pos) is Vector2 t)
        {
            // Aim where the ship should be heading, not at the target itself: take the drift off,
            // or the ship only ever circles what it chases.
            want = t - pos - v * Lead;
            tolerance = AimTolerance;
        }
        else
        {
            // Nothing to chase: circle the field, so the hunting mines trail behind the ship and
            // arm only as it sweeps past them, with its speed already carrying it clear.
            want = Orbit(pos) - pos - v * Lead;
            tolerance = AimTolerance;
        }
        var fwd = Flat(ship.Transform.Forward);
        float angle = MathF.Abs(MathF.Atan2(fwd.X * want.Y - fwd.Y * want.X, Vector2.Dot(fwd, want))) * 180f / MathF.PI;
        if (angle < tolerance) hands!.Hold(ThrustKey);
        else hands!.Release(ThrustKey);
    }

    /// <summary>Which way to run, and how hard: away from armed mines and bodies about to touch, sideways off bullet paths.</summary>
    Vector2 Danger(Vector2 pos, Vector2 v)
    {
        var push = Vector2.Zero;
        LiveRuntime.FindObjectsOfType(mines);
        foreach (var mine in mines)
        {
            var away = pos - Flat(mine.Transform.Position);
            float d = away.Length();
            if (d < 1e-4f) continue;
            var (armed, blast) = mine switch
            {
                TrackMine t => (t.DetonationMode, t.ExplosionRadius),
                ChainMine c => (c.DetonateMode, c.ExplosionRadius),
                _ => (false, 0f),
            };
            if (armed)
            {
                float reach = blast + BlastMargin;
                if (d < reach) push += away / d * ((reach - d) / reach + 0.5f);
                continue;
            }
            // An unarmed mine may come close enough to arm, but not on a course to touch the ship soon.
            var mv = mine.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
            float closing = Vector2.Dot(mv - v, away / d);
            float gap = d - BodyMargin;
            if (gap < 0 || (closing > 0 && gap / closing < ContactHorizon))
                push += away / d * (1f - Math.Clamp(gap / (closing * ContactHorizon + 1e-3f), 0f, 1f) + 0.3f);
        }
        mines.Clear();

        LiveRuntime.FindObjectsOfType(bursts);
        foreach (var burst in bursts)
        {
            var ps = burst.MyParticleSystem;
            if (ps is null || ps.ParticleCount == 0) continue;
            foreach (ref readonly var p in ps.Particles)
            {
                var bv = p.Velocity - v;
                float speed2 = bv.LengthSquared();
                if (speed2 < 1e-4f) continue;
                var rel = pos - ps.WorldPosition(p);
                float t = Vector2.Dot(rel, bv) / speed2;
                if (t < 0 || t > BulletHorizon) continue;
                var miss = rel - bv * t;
                float m = miss.Length();
                if (m > BulletMiss) continue;
                // Sideways, off the bullet's line; straight across it if dead centre.
                var side = m > 1e-3f ? miss / m : Vector2.Normalize(new Vector2(-bv.Y, bv.X));
                push += side * ((BulletMiss - m) / BulletMiss) * (1f - t / BulletHorizon);
            }
        }
        bursts.Clear();
        return push;
    }

    Vector2? Target(Vector2 from)
    {
        var gate = LiveRuntime.FindWithTag("gate");
        if (gate is not null) return Flat(gate.Transform.Position);
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        LiveRuntime.FindObjectsOfType(orbs);
        foreach (var orb in orbs)
        {
            var p = Flat(orb.Transform.Position);
            float d = Vector2.DistanceSquared(from, p);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        orbs.Clear();
        return best;
    }

    /// <summary>The share of the field's half-height that the ship circles at, and how far ahead on the circle it aims, in radians.</summary>
    public float OrbitShare = 0.55f, OrbitAhead = 0.9f;

    Vector2 Orbit(Vector2 pos)
    {
        var f = GameManager.gameField;
        var c = f.Center;
        float r = MathF.Min(f.Width, f.Height) * 0.5f * OrbitShare;
        var off = pos - c;
        float a = off.LengthSquared() > 1e-4f ? MathF.Atan2(off.Y, off.X) : 0f;
        a += OrbitAhead;
        return c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
