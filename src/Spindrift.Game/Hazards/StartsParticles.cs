using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;

namespace Spindrift.Game.Hazards;

/// <summary>
/// Sprinkles twinkling stars over the play field: one at a time, at random places, each growing
/// to its full size at half its life and shrinking away. The particle system's own start
/// lifetime and size are the units that <see cref="StarsLifetime"/> and <see cref="StarsSize"/>
/// multiply.
/// </summary>
public sealed class StartsParticles : Behaviour
{
    public ParticleSystem? MyParticleSystem;
    /// <summary>Star lifetime, as a multiple of the system's start lifetime (the full value when not random).</summary>
    public float StarsLifetime = 7f;
    public bool RandomStarsLifetime = true;
    /// <summary>Star size, as a multiple of the system's start size (the full value when not random).</summary>
    public float StarsSize = 50f;
    public bool RandomStarsSize = true;
    /// <summary>Stars per second.</summary>
    public float StarsRate = 50f;
    /// <summary>Stars alive at once at the most.</summary>
    public int MaxStarNumber = 150;
    /// <summary>Apply the tuning fields again every frame, for tuning while the game runs.</summary>
    public bool TestMode;
    /// <summary>Seconds between stars.</summary>
    internal float rate;
    /// <summary>Game time the next star is due.</summary>
    internal float NextRespawn;
    /// <summary>Where stars appear in a scene without a play field (the menu); the play field when empty.</summary>
    public RectF? Area;

    /// <summary>Grows from nothing to full size at half the star's life and back, easing at each key.</summary>
    internal static readonly Curve Twinkle = new(true, (0f, 0f), (0.5f, 1f), (1f, 0f));

    float unitLifetime = 1f, unitSize = 1f;
    // Stars draw their own numbers, so scenery never shifts the game's seeded stream.
    GameRandom? random;

    protected override void Start()
    {
        rate = 1f / StarsRate;
        NextRespawn = Time.Time + rate;
        MyParticleSystem ??= GetComponent<ParticleSystem>();
        random = new GameRandom(GameRandom.Derive(LiveRuntime.Random.Seed, Name));
        var system = MyParticleSystem;
        if (system is null)
        {
            Debug.Warning($"{Name}: the stars have no particle system to emit from.");
            return;
        }
        unitLifetime = system.StartLifetime;
        unitSize = system.StartSize;
        Tune(system);
        system.StartSpeed = 0f; // stars stay where they appear
        system.EmissionEnabled = false; // only this component emits
        system.SimulationSpace = SimulationSpace.World; // a star's place is a place on the field
        system.SizeOverLifetime = Twinkle;
    }

    protected override void Update()
    {
        var system = MyParticleSystem;
        if (system is null) return;
        if (Time.Time > NextRespawn)
        {
            var f = Area ?? GameManager.gameField;
            var r = random!;
            var star = new EmitParams { Position = new Vector2(r.Range(f.XMin, f.XMax), r.Range(f.YMin, f.YMax)) };
            if (RandomStarsSize) star.Size = unitSize * StarsSize * r.Value;
            if (RandomStarsLifetime) star.Lifetime = unitLifetime * StarsLifetime * r.Value;
            system.Emit(star);
            NextRespawn += rate;
        }
        if (TestMode)
        {
            rate = 1f / StarsRate;
            Tune(system);
        }
    }

    void Tune(ParticleSystem system)
    {
        system.StartLifetime = unitLifetime * StarsLifetime;
        system.StartSize = unitSize * StarsSize;
        system.MaxParticles = MaxStarNumber;
    }
}
