using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Physics;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Pilots;

/// <summary>
/// A pilot for demos and soak runs that plays with a player's controls: it holds the thrust key
/// when its planner (<see cref="ThrustPlanner"/>) finds that thrusting on the heading the spinning
/// ship has now beats waiting for a better one, taps the skill key when the skill button shows,
/// and clicks Retry on the game-over panel, so a long run plays round after round. It heads for
/// the open gate, else the nearest spark, else circles the field; it keeps clear of mines' bodies
/// (far clear while sparks can score instead), out of armed mines' blasts and off bullet paths.
/// It never calls a widget itself: every press goes through its <see cref="VirtualHands"/> into
/// the next frame's input.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public GameManager? Manager;
    public SceneObject? SkillButton;
    public SceneObject? RetryButton;
    /// <summary>When set, the game-over panel's ways back to the menu (the one that shows is pressed) instead of Retry, so the coins are banked for the shops.</summary>
    public SceneObject?[] QuitButtons = [];
    public Key ThrustKey = Key.Space;
    public Key SkillKey = Key.E;
    /// <summary>World units kept beyond an armed mine's blast, and from an unarmed one's body.</summary>
    public float BlastMargin = 1.6f, BodyMargin = 1.8f;
    /// <summary>The distance kept from mines while sparks can be collected instead, and no mine need come near.</summary>
    public float ShyMargin = 2.5f;
    /// <summary>How near a bullet's pass still counts as a hit.</summary>
    public float BulletMiss = 0.8f;
    /// <summary>Frames a pointer or key is held for one press; frames a panel is left to settle before it is clicked.</summary>
    public int PressFrames = 4, SettleFrames = 40;
    /// <summary>The share of the field's half-height that the ship circles at, and how far ahead on the circle it aims, in radians.</summary>
    public float OrbitShare = 0.55f, OrbitAhead = 0.9f;
    /// <summary>A new player's timing on the thrust key and the skill button; none for the good pilot.</summary>
    public SlowHands? Lag;

    VirtualHands? hands;
    readonly ThrustPlanner planner = new();
    Vector2 lastHeading;
    float spinSign = 1f;
    // Refilled every frame from the engine's indexes, so a frame allocates nothing.
    readonly List<ScoreOrb> orbs = new(8);
    readonly List<Mine> mines = new(64);
    readonly List<BulletBurst> bursts = new(16);
    readonly KeyTap skill = new();
    int overFor, clickStep, skillShownFor;

    protected override void Awake() => hands = LiveRuntime.Services.Get<VirtualHands>();

    protected override void OnDisable()
    {
        // A pilot that goes with its round leaves nothing held for the next one but the thrust,
        // which the next round's pilot takes over at once.
        if (hands is null) return;
        skill.Cancel(hands);
        hands.RemovePointer(0);
    }

    protected override void Update()
    {
        if (hands is null) return;
        if (GameOverShown()) { hands.Release(ThrustKey); ClickRetry(); return; }
        overFor = clickStep = 0;
        // A new player presses the skill once they notice its button, a reaction after it shows.
        bool shows = SkillButton is not null && SkillButton.ActiveInHierarchy;
        skillShownFor = shows ? skillShownFor + 1 : 0;
        skill.Step(hands, SkillKey, shows && skillShownFor > (Lag is null ? 0 : SlowHands.ReactionFrames), PressFrames);
        Fly();
    }

    bool GameOverShown() => Manager?.UIReference.GameOverUI.GameOverUI is { } panel && panel.ActiveInHierarchy;

    // The panel slides in; a press waits until it has settled, then goes down and up on Retry.
    void ClickRetry()
    {
        var button = WayOn();
        if (button is null || ++overFor < SettleFrames) return;
        var at = button.GetComponent<UIRect>()?.ScreenRect.Center ?? Vector2.Zero;
        clickStep++;
        if (clickStep == 1) hands!.SetPointer(0, at, down: false);
        else if (clickStep <= 1 + PressFrames) hands!.SetPointer(0, at, down: true);
        else if (clickStep == 2 + PressFrames) hands!.SetPointer(0, at, down: false);
        else { hands!.RemovePointer(0); clickStep = 0; overFor = 0; }
    }

    SceneObject? WayOn()
    {
        if (QuitButtons.Length == 0) return RetryButton;
        foreach (var quit in QuitButtons) if (quit is not null && quit.ActiveInHierarchy) return quit;
        return null;
    }

    void Fly()
    {
        var ship = GameManager.player;
        var flight = GameManager.playerScript;
        var body = ship.IsAlive() ? ship.GetComponent<Rigidbody2D>() : null;
        if (!ship.IsAlive() || !ship.ActiveInHierarchy || flight is null || body is null) { hands!.Release(ThrustKey); Lag?.Reset(); return; }
        var pos = Flat(ship.Transform.Position);
        var v = body.Velocity;
        var fwd = Flat(ship.Transform.Forward);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector2.Normalize(fwd);
        // Which way the ship turns, read off its heading between frames while it spins.
        if (!hands!.IsHeld(ThrustKey) && lastHeading != Vector2.Zero)
        {
            float cross = lastHeading.X * fwd.Y - lastHeading.Y * fwd.X;
            if (MathF.Abs(cross) > 1e-4f) spinSign = MathF.Sign(cross);
        }
        lastHeading = fwd;

        // While sparks score, no mine needs to come near; once they are gone, mines must be let in to arm.
        bool sparks = LiveRuntime.FindObjectOfType<ScoreOrb>() is not null;
        Gather(sparks);
        Vector2 goal = Target(pos) ?? Orbit(pos);
        float spin = spinSign * flight.rotationSpeed / Time.FixedDeltaTime * MathF.PI / 180f;
        float top = GameManager._theChosenOne?._Speed ?? flight.speed;
        bool thrust = planner.ShouldThrust(pos, v, fwd, spin, flight.speed, top, body.LinearDrag, goal, GameManager.gameField);
        if (Lag is not null) thrust = Lag.Step(thrust);
        if (thrust) hands.Hold(ThrustKey);
        else hands.Release(ThrustKey);
    }

    /// <summary>The mines and bullets, as the planner reads them: where they are, where they are going, how near is too near.</summary>
    void Gather(bool shy)
    {
        planner.Clear();
        LiveRuntime.FindObjectsOfType(mines);
        foreach (var mine in mines)
        {
            planner.Add(new ThrustPlanner.Hazard
            {
                Position = Flat(mine.Transform.Position),
                Velocity = mine.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero,
                Touch = shy ? ShyMargin : BodyMargin,
                Blast = mine.Armed ? mine.ExplosionRadius + BlastMargin : 0f,
                Homing = true,
            });
        }
        mines.Clear();
        LiveRuntime.FindObjectsOfType(bursts);
        foreach (var burst in bursts)
        {
            var ps = burst.MyParticleSystem;
            if (ps is null || ps.ParticleCount == 0) continue;
            foreach (ref readonly var p in ps.Particles)
                planner.Add(new ThrustPlanner.Hazard { Position = ps.WorldPosition(p), Velocity = p.Velocity, Touch = BulletMiss });
        }
        bursts.Clear();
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
