using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Particles;

/// <summary>Where a particle system keeps its particles' positions and velocities.</summary>
public enum SimulationSpace
{
    /// <summary>In the emitter's own plane frame: the particles move, turn and stay with it.</summary>
    Local,
    /// <summary>In world units: once emitted, a particle no longer follows its emitter.</summary>
    World,
}

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Seconds of game time since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Diameter at emission in world units, before the size-over-lifetime curve.</summary>
    public float Size;
    public Color Color;

    /// <summary>Fraction of its life gone, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Overrides for one emission: each property that is set replaces what the system's settings
/// would give. Position and velocity are in the system's simulation space.
/// </summary>
public struct EmitParams
{
    public Vector2? Position;
    public Vector2? Velocity;
    public float? Lifetime;
    public float? Size;
    public Color? Color;
}

/// <summary>
/// A behaviour on a particle system's object hears about its particles hitting colliders. It is
/// called after the particles moved, once per particle and hit, with the object of the collider hit.
/// </summary>
public interface IParticleCollisionHandler { void OnParticleCollision(SceneObject other); }
