using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// A field of small twinkling stars over an area, in up to three depth layers that drift
/// against the camera for a sense of depth. Seeded so a scene looks the same every time.
/// </summary>
public sealed class BackdropStars : Renderer
{
    public RectF Area = new(-40, -25, 80, 50);
    public int Count = 420;
    public int Seed = 7;

    Vector3[] stars = [];   // x, y, depth (0.2 far .. 1 near)
    float[] phase = [];

    protected override void Awake()
    {
        var rng = new Random(Seed);
        stars = new Vector3[Count];
        phase = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            stars[i] = new Vector3(Area.X + (float)rng.NextDouble() * Area.Width, Area.Y + (float)rng.NextDouble() * Area.Height, 0.2f + 0.8f * (float)(rng.NextDouble() * rng.NextDouble()));
            phase[i] = (float)rng.NextDouble() * MathF.Tau;
        }
    }

    protected override void Draw(WorldDraw draw)
    {
        var cam = draw.Camera.Transform.Position;
        var camPos = new Vector2(cam.X, cam.Y);
        float t = Time.UnscaledTime;
        draw.SetBlend(BlendMode.Additive);
        for (int i = 0; i < stars.Length; i++)
        {
            var s = stars[i];
            // Far stars follow the camera a little, so they seem further away.
            var pos = new Vector2(s.X, s.Y) + camPos * (1f - s.Z) * 0.6f;
            if (!draw.InView(pos, 0.3f)) continue;
            float twinkle = 0.55f + 0.45f * MathF.Sin(t * (0.8f + s.Z * 1.7f) + phase[i]);
            float r = 0.025f + 0.05f * s.Z;
            var c = new Color(0.75f + 0.25f * s.Z, 0.85f, 1f, (0.25f + 0.6f * s.Z) * twinkle);
            draw.FillCircle(pos, r * 2.6f, c.Scaled(0.18f));
            draw.FillCircle(pos, r, c);
        }
        draw.SetBlend(BlendMode.Alpha);
    }
}
