using Spindrift.Engine;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Physics;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The mine templates a wave can clone, each declared with its template in <see cref="MineTemplates.Build"/>.</summary>
public enum MineKind { Tracker, Chaser, BurstTracker, BurstChaser, Hunter }

/// <summary>
/// The mine templates of the round, made once per load of the round scene so that their events
/// point at this round's controller and ship. Every mine is tagged "mine", scores 1 when it
/// explodes and blows up in its own colour; what a hit costs is in the rows below.
/// </summary>
public static class MineTemplates
{
    const float BodyRadius = 0.55f, HunterRadius = 0.62f;
    const float MineMass = 1f;
    /// <summary>Chain mines coast between lunges; this drag sets the rhythm (a kick of 5 slows to the threshold in about a second).</summary>
    const float ChainDrag = 1.5f;
    internal const int PointsPerMine = 2;

    // Hit points a hit event costs (a hull level is Ships.HitPointsPerLevel, 580 of them, and the
    // first ship has 1,740); a contact fires it twice. A first ship takes about six tracker
    // contacts: a new player learns before losing it. Every hit is 100 or more, so armour's cut
    // for each full 100 tells.
    internal const int TrackerHit = 150, HunterHit = 200, ChaserHit = 200;
    /// <summary>A bullet costs little but slows the ship, so a ring is something to slip through, not a wall.</summary>
    internal const int BulletHit = 100;
    /// <summary>Every hit a mine or a bullet lands, for the rules that hold across them.</summary>
    internal static readonly int[] Hits = [TrackerHit, HunterHit, ChaserHit, BulletHit];
    const int TrackerRing = 12, ChaserRing = 8;
    const float BulletSpeed = 6f, BulletRange = 14f, BulletSize = 0.45f;
    /// <summary>How near a tracker arms its fuse, and how far it sees the ship (world units).</summary>
    const float TrackerArming = 2.5f, TrackerSight = 10f;
    /// <summary>A tracker's speed as it starts to hunt (it slows to its end speed); a ship at full thrust outruns it.</summary>
    const float TrackerLunge = 3.5f;

    public static Dictionary<MineKind, SceneObject> Build(GameManager manager, PlayerAnim ship) => new()
    {
        // The tracking mine with its defaults: drifts at 0.3, hunts from 8 units at 4 slowing to 2, fuse 2 s.
        [MineKind.Tracker] = Tracker("Track Mine", manager, ship, TrackerHit, hunter: false, charges: 0),
        // A tracker that sees further and closes faster, on a shorter fuse.
        [MineKind.Hunter] = Tracker("Hunter Mine", manager, ship, HunterHit, hunter: true, charges: 0),
        // The chain mine with its defaults; its hit stuns the ship.
        [MineKind.Chaser] = Chaser("Chain Mine", manager, ship, charges: 0),
        // These two burst into a ring of bullets when they explode.
        [MineKind.BurstTracker] = Bursts(Tracker("Burst Track Mine", manager, ship, TrackerHit, hunter: false, charges: 6), TrackerRing, manager, ship),
        [MineKind.BurstChaser] = Bursts(Chaser("Burst Chain Mine", manager, ship, charges: 4), ChaserRing, manager, ship),
    };

    static SceneObject Bursts(SceneObject mine, int bullets, GameManager manager, PlayerAnim ship)
    {
        var o = new SceneObject("Bullets");
        o.Transform.SetParent(mine.Transform, worldPositionStays: false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionEnabled = false;
        ps.MaxParticles = bullets;
        ps.SimulationSpace = SimulationSpace.Local;
        ps.StartSize = BulletSize;
        ps.StartColor = Palette.Bullet;
        ps.EndColor = Palette.Bullet.WithAlpha(0.6f);
        ps.AlphaOverLifetime = new Curve((0f, 1f), (0.85f, 1f), (1f, 0f));
        ps.Halo = 0.9f;
        ps.Collides = true;
        ps.CollidesWithTag = "Player";
        ps.SortingOrder = 12;
        var burst = o.AddComponent<BulletBurst>();
        burst.MyParticleSystem = ps;
        burst.Number = bullets;
        burst.Speed = BulletSpeed;
        burst.distance = BulletRange;
        burst.FireClip = Synth.BulletRing;
        burst.OnBulletPlayer.Bind(manager, static (m, d) => m.DamagePlayer(d), BulletHit, nameof(GameManager.DamagePlayer));
        burst.OnBulletPlayer.Bind(ship, static s => s.Slow(), nameof(PlayerAnim.Slow));
        Flashes(burst.OnBulletPlayer, ship);
        mine.GetComponent<Mine>()!.OnDestroy.Bind(burst, static b => b.FireAndDestroy(), nameof(BulletBurst.FireAndDestroy));
        return mine;
    }

    static SceneObject Tracker(string name, GameManager manager, PlayerAnim ship, int hit, bool hunter, int charges)
    {
        var o = Body(name, drag: 0, hunter ? HunterRadius : BodyRadius);
        var mine = o.AddComponent<TrackMine>();
        mine.DetonationClip = Synth.Arming;
        // Armed from a little further than the ship's blast reach: a mine that gets close always
        // scores, and one outrun after arming goes off harmlessly.
        mine.distanceToDetonation = TrackerArming;
        mine.DetectRadius = TrackerSight;
        mine.StartSpeed = TrackerLunge;
        if (hunter)
        {
            mine.NormalSpeed = 0.9f;
            mine.DetectRadius = 10f;
            mine.StartSpeed = 4.8f;
            mine.EndSpeed = 2.5f;
            mine.DetonationDuration = 1.6f;
        }
        var look = Look(o, MineShape.Spiked, Palette.TrackMine, hunter ? HunterRadius : BodyRadius, mine.ExplosionRadius, mine.DetonationDuration, charges);
        mine.OnHittingPlayer.Bind(manager, static (m, d) => m.DamagePlayer(d), hit, nameof(GameManager.DamagePlayer));
        Flashes(mine.OnHittingPlayer, ship);
        mine.OnDetonationStart.Bind(look, static l => l.StartBlink(), nameof(MineLook.StartBlink));
        Explodes(o, mine.OnDestroy, manager, charges > 0 ? Effects.BulletMineExplosion : Effects.TrackMineExplosion);
        return o;
    }

    static SceneObject Chaser(string name, GameManager manager, PlayerAnim ship, int charges)
    {
        var o = Body(name, drag: ChainDrag, BodyRadius);
        var mine = o.AddComponent<ChainMine>();
        // A chain mine arms with a sharp blip, a tracker with its two-tone beep: a player hears which one is about to go.
        mine.DetonationClip = Synth.Blip;
        mine.CollosionClip = Synth.MineBump;
        var look = Look(o, MineShape.Linked, Palette.ChainMine, BodyRadius, mine.ExplosionRadius, mine.DetonationDuration, charges);
        mine.OnHittingPlayer.Bind(manager, static (m, d) => m.DamagePlayer(d), ChaserHit, nameof(GameManager.DamagePlayer));
        mine.OnHittingPlayer.Bind(ship, static s => s.Stun(), nameof(PlayerAnim.Stun));
        Flashes(mine.OnHittingPlayer, ship);
        mine.OnDetonationStart.Bind(look, static l => l.StartBlink(), nameof(MineLook.StartBlink));
        Explodes(o, mine.OnDestroy, manager, charges > 0 ? Effects.BulletMineExplosion : Effects.ChainMineExplosion);
        return o;
    }

    /// <summary>Every hit makes the ship blink.</summary>
    static void Flashes(SceneEvent hit, PlayerAnim ship)
    {
        if (ship.GetComponent<Flashing>() is { } flash) hit.Bind(flash, static f => f.StartFlash(), nameof(Flashing.StartFlash));
    }

    static SceneObject Body(string name, float drag, float radius)
    {
        var o = new SceneObject(name) { Tag = "mine" };
        var body = o.AddComponent<Rigidbody2D>();
        body.Mass = MineMass;
        body.LinearDrag = drag;
        body.GravityScale = 0;
        o.AddComponent<CircleCollider2D>().Radius = radius;
        return o;
    }

    static MineLook Look(SceneObject o, MineShape shape, Engine.Rendering.Color color, float radius, float blast, float fuse, int charges)
    {
        var look = o.AddComponent<MineLook>();
        look.Shape = shape;
        look.Color = color;
        look.Radius = radius;
        look.BlastRadius = blast;
        look.Fuse = fuse;
        look.Charges = charges;
        look.SortingOrder = 10;
        return look;
    }

    static void Explodes(SceneObject o, SceneEvent onDestroy, GameManager manager, ExplosionDef look)
    {
        var blast = EffectTemplates.Explosion(look);
        blast.Transform.SetParent(o.Transform, worldPositionStays: false);
        var effect = blast.GetComponent<ExplosionEffect>()!;
        onDestroy.Bind(manager, static (m, p) => m.addScore(p), PointsPerMine, nameof(GameManager.addScore));
        onDestroy.Bind(effect, static e => e.Explode(), nameof(ExplosionEffect.Explode));
    }
}
