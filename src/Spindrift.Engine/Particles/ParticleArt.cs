using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Particles;

/// <summary>
/// The pictures a particle is drawn with unless it has a sprite of its own: a soft glow for the
/// halo and a crisp disc for the core. White, for tinting; made once, on first use. One textured
/// quad per layer keeps thousands of particles cheap to draw.
/// </summary>
internal static class ParticleArt
{
    static readonly Lazy<Texture> soft = new(() => Texture.Radial("particle_glow", 64, r => MathF.Pow(1f - r, 1.6f)));
    static readonly Lazy<Texture> disc = new(() => Texture.Radial("particle_disc", 32, r => Math.Clamp((1f - r) * 8f, 0f, 1f)));

    public static Texture Soft => soft.Value;
    public static Texture Disc => disc.Value;
}
