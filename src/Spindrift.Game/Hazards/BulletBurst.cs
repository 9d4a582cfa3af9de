using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Particles;
using Spindrift.Game.Core;

namespace Spindrift.Game.Hazards;

/// <summary>
/// Fires a ring of bullets outwards from its object: one particle per bullet, at a fixed step of
/// whole degrees, all flying straight out at one speed and vanishing after a set distance. A
/// bullet that hits the ship fires <see cref="OnBulletPlayer"/>. <see cref="FireAndDestroy"/> is
/// for an emitter whose carrier is about to go: it detaches first and removes itself once its
/// bullets have expired.
/// </summary>
public sealed class BulletBurst : Behaviour, IParticleCollisionHandler
{
    public SceneEvent OnBulletPlayer = new();
    public ParticleSystem? MyParticleSystem;
    /// <summary>World units each bullet flies before it vanishes.</summary>
    public float distance = 20f;
    /// <summary>Bullet speed, units per second.</summary>
    public float Speed = 6f;
    /// <summary>Bullets per ring; the scene sets the real count.</summary>
    public int Number = 500000;
    /// <summary>Radius of the circle the bullets appear on.</summary>
    public float Emitdistance = 0.6f;
    public AudioClip? FireClip;
    /// <summary>Editor drawing of the bullets' paths; there is no editor in this build, so it only travels with the data.</summary>
    public bool DrawGizmo = true;
    /// <summary>Bullet lifetime of the last ring, seconds: <see cref="distance"/> / <see cref="Speed"/>.</summary>
    public new float Time;

    protected override void Start() => MyParticleSystem ??= GetComponent<ParticleSystem>();

    /// <summary>Fires one ring.</summary>
    public void Fire()
    {
        Time = distance / Speed;
        Transform.Rotation = Quaternion.Identity;
        var ps = MyParticleSystem ??= GetComponent<ParticleSystem>();
        if (ps is not null) ps.StartLifetime = Time;

        // On the effects source, not the music's: the ring is an effect and follows the effects level.
        MineSurroundings.PlayOnce(FireClip);

        if (ps is null || Number < 1) return;
        int step = 360 / Number; // whole degrees: 7 bullets are 51° apart, more than 360 all leave at 0°
        var centre = ps.SimulationSpace == SimulationSpace.World ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;
        var one = new EmitParams();
        for (int i = 0; i < Number; i++)
        {
            // The system drops what it cannot hold; stop asking once it is full.
            if (ps.ParticleCount >= ps.MaxParticles) break;
            float angle = step * i * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(angle);
            one.Position = centre + new Vector2(c * Emitdistance, s * Emitdistance);
            one.Velocity = new Vector2(c * Speed, s * Speed);
            ps.Emit(one, 1);
        }
    }

    /// <summary>Detaches from the carrier (keeping its world position), fires one ring and removes itself when the ring has expired.</summary>
    public void FireAndDestroy()
    {
        Transform.SetParent(null, worldPositionStays: true);
        Fire();
        LiveRuntime.Destroy(SceneObject, Time);
    }

    public void OnParticleCollision(SceneObject other)
    {
        if (other.GetComponent<PlayerAnim>() is not null) OnBulletPlayer.Invoke();
    }
}
