using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Particles;

// The look: each particle glows as a bright core inside a faint, wider halo (two textured quads),
// added onto what is below it; or it is drawn as a sprite, or as a streak along its motion.
public sealed partial class ParticleSystem
{
    /// <summary>Added onto the picture (glow) rather than painted over it.</summary>
    public bool Additive = true;
    /// <summary>Drawn for each particle when set (a soft dot, a spark); otherwise circles.</summary>
    public Texture? Sprite;
    /// <summary>Seconds of motion a particle's streak trails behind it; 0 draws dots.</summary>
    public float Stretch;
    /// <summary>Strength of the soft halo, about three times the core's width; 0 draws the core alone.</summary>
    public float Halo = 0.6f;
    /// <summary>How much the core is whitened, 0 to 1.</summary>
    public float CoreWhiten = 0.45f;

    protected internal override void Draw(WorldDraw draw)
    {
        if (count == 0) return;
        var (origin, cos, sin) = Pose();
        bool local = SimulationSpace == SimulationSpace.Local;
        var tint = MaterialColor;
        Texture halo = ParticleArt.Soft, core = ParticleArt.Disc;
        if (Additive) draw.SetBlend(BlendMode.Additive);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.NormalizedAge;
            float size = p.Size * SizeOverLifetime.Evaluate(t);
            if (size <= 0) continue;
            var at = local ? origin + Rotate(p.Position, cos, sin) : p.Position;
            var velocity = local ? Rotate(p.Velocity, cos, sin) : p.Velocity;
            var trail = velocity * Stretch;
            if (!draw.InView(at, size * 1.6f + trail.Length())) continue; // the halo's reach

            var color = EndColor is { } end ? Color.Lerp(p.Color, end, t) : p.Color;
            color = (color * tint).Scaled(AlphaOverLifetime.Evaluate(t));
            if (color.A <= 0.002f) continue;

            if (Sprite is not null) draw.Texture(Sprite, at, new Vector2(size, size), 0f, color);
            else if (Stretch > 0)
            {
                var tail = at - trail;
                if (Halo > 0) draw.Line(at, tail, size * 2.4f, color.Scaled(Halo * 0.45f));
                draw.Line(at, tail, size, Whiten(color));
            }
            else
            {
                if (Halo > 0) draw.Texture(halo, at, new Vector2(size * 3.2f), 0f, color.Scaled(Halo));
                draw.Texture(core, at, new Vector2(size), 0f, Whiten(color));
            }
        }
        if (Additive) draw.SetBlend(BlendMode.Alpha);
    }

    Color Whiten(Color c) => CoreWhiten > 0 ? Color.Lerp(c, Color.White.WithAlpha(c.A), CoreWhiten) : c;
}
