using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;

namespace Spindrift.Game.Hazards;

/// <summary>Twinkling stars from a particle system: the system's unit size and lifetime, and where they appear.</summary>
public sealed record StarFieldDef
{
    /// <summary>Where stars appear; null for the play field.</summary>
    public RectF? Area { get; init; }
    /// <summary>World units of a star's diameter per unit of <see cref="StartsParticles.StarsSize"/>.</summary>
    public float UnitSize { get; init; } = 0.004f;
    /// <summary>Seconds of a star's life per unit of <see cref="StartsParticles.StarsLifetime"/>.</summary>
    public float UnitLifetime { get; init; } = 1f;
    public float StarsRate { get; init; } = 50f;
    public int MaxStars { get; init; } = 150;
    public Color Color { get; init; } = new(0.8f, 0.9f, 1f, 0.9f);
    public int SortingOrder { get; init; } = -85;
}

/// <summary>A layer of dust that scrolls along its facing and repeats.</summary>
public sealed record LayerDef(string Name, float Speed, float FacingDegrees)
{
    public int Seed { get; init; } = 3;
    /// <summary>World units after which the layer repeats, and the loop its repeater snaps back after.</summary>
    public float Period { get; init; } = 40f;
    public float Breadth { get; init; } = 90f;
    public int Tiles { get; init; } = 3;
    public int Count { get; init; } = 80;
    public Color Color { get; init; } = Palette.Ship;
    public float MinRadius { get; init; } = 0.03f;
    public float MaxRadius { get; init; } = 0.08f;
    public float Streak { get; init; }
    public float Brightness { get; init; } = 0.5f;
    /// <summary>Where the layer's loop starts; a layer covers its whole period on each side of it.</summary>
    public Vector2 Start { get; init; }
    public int SortingOrder { get; init; } = -95;
}

/// <summary>A light that orbits something, starting <see cref="Offset"/> away from it.</summary>
public sealed record OrbiterDef(Vector2 Offset)
{
    public Color Color { get; init; } = Palette.ShipCore;
    public float Radius { get; init; } = 0.09f;
    public int SortingOrder { get; init; } = 12;
}

/// <summary>Builders for the background scenery of a scene, each from a small definition record.</summary>
public static class SceneryKit
{
    public static StartsParticles StarField(Runtime rt, StarFieldDef def)
    {
        var o = rt.CreateObject("Star Field");
        var system = o.AddComponent<ParticleSystem>();
        // The units the star field's multipliers scale; the stars themselves are emitted one by one.
        system.StartSize = def.UnitSize;
        system.StartLifetime = def.UnitLifetime;
        system.StartColor = def.Color;
        system.Halo = 0.7f;
        system.SortingOrder = def.SortingOrder;
        var stars = o.AddComponent<StartsParticles>();
        stars.MyParticleSystem = system;
        stars.Area = def.Area;
        stars.StarsRate = def.StarsRate;
        stars.MaxStarNumber = def.MaxStars;
        return stars;
    }

    public static Repeater Layer(Runtime rt, LayerDef def)
    {
        var o = rt.CreateObject(def.Name);
        o.Transform.Position = new Vector3(def.Start, 0);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, def.FacingDegrees * (MathF.PI / 180f));
        var dust = o.AddComponent<DriftLayer>();
        (dust.Seed, dust.Period, dust.Breadth, dust.Tiles, dust.Count) = (def.Seed, def.Period, def.Breadth, def.Tiles, def.Count);
        (dust.Color, dust.MinRadius, dust.MaxRadius, dust.Streak, dust.Brightness) = (def.Color, def.MinRadius, def.MaxRadius, def.Streak, def.Brightness);
        dust.SortingOrder = def.SortingOrder;
        var repeater = o.AddComponent<Repeater>();
        repeater.Speed = def.Speed;
        repeater.RepeatDistancs = def.Period;
        return repeater;
    }

    /// <summary>
    /// A light orbiting <paramref name="ship"/>. The round's ship moves, so the light rides along
    /// below a tether that follows the ship's position (not below the ship, whose spin would
    /// carry the light round on top of its own turn) and finds the ship through the round
    /// controller; any other ship is orbited where it stands.
    /// </summary>
    public static AutoRota Orbiter(Runtime rt, OrbiterDef def, Transform ship, bool isRoundShip)
    {
        Transform? holder = null;
        if (isRoundShip)
        {
            var anchor = rt.CreateObject("Orbiter Tether");
            anchor.Transform.Position = ship.Position;
            anchor.AddComponent<Tether>().Target = ship;
            holder = anchor.Transform;
        }
        var o = rt.CreateObject("Orbiter", holder);
        o.Transform.Position = ship.Position + new Vector3(def.Offset, 0);
        var light = o.AddComponent<OrbitLight>();
        (light.Color, light.Radius, light.SortingOrder) = (def.Color, def.Radius, def.SortingOrder);
        var orbit = o.AddComponent<AutoRota>();
        if (!isRoundShip) orbit.Around = ship;
        return orbit;
    }
}
