using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>
/// A layer of distant dust drawn as glowing dots and streaks, repeating every
/// <see cref="Period"/> world units along the object's facing, so a layer that slides by one
/// period and snaps back looks endless. Seeded, so a scene looks the same every time.
/// </summary>
public sealed class DriftLayer : Renderer
{
    public int Seed = 3;
    public int Count = 60;
    /// <summary>World units after which the layer repeats, along its facing (before the x scale).</summary>
    public float Period = 40f;
    /// <summary>World units the layer spans across its facing.</summary>
    public float Breadth = 60f;
    /// <summary>Copies of the period drawn on each side of the object.</summary>
    public int Tiles = 2;
    public Color Color = Palette.Ship;
    public float MinRadius = 0.03f, MaxRadius = 0.09f;
    /// <summary>World units of streak behind each mote along the facing; 0 draws dots.</summary>
    public float Streak;
    public float Brightness = 0.5f;

    Vector2[] motes = [];   // along the facing, across it
    float[] radius = [];

    protected override void Awake()
    {
        var rng = new Random(Seed);
        motes = new Vector2[Count];
        radius = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            motes[i] = new Vector2((float)rng.NextDouble() * Period, ((float)rng.NextDouble() - 0.5f) * Breadth);
            radius[i] = MinRadius + (MaxRadius - MinRadius) * (float)(rng.NextDouble() * rng.NextDouble());
        }
    }

    protected override void Draw(WorldDraw draw)
    {
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y);
        float scale = Transform.LocalScale.X;
        var (s, c) = MathF.SinCos(Transform.PlaneAngle * (MathF.PI / 180f));
        var along = new Vector2(c, s);
        var across = new Vector2(-s, c);
        var color = Color * MaterialColor;
        // A whole period out of view is passed over at once, so only the tiles on screen cost anything.
        float tileReach = 0.5f * MathF.Sqrt(Period * Period + Breadth * Breadth) * scale + MaxRadius * 4 * scale + Streak * scale;
        for (int k = -Tiles; k < Tiles; k++)
        {
            if (!draw.InView(origin + along * ((k + 0.5f) * Period * scale), tileReach)) continue;
            DrawTile(draw, origin, along, across, k, scale, color);
        }
    }

    void DrawTile(WorldDraw draw, Vector2 origin, Vector2 along, Vector2 across, int k, float scale, Color color)
    {
        for (int i = 0; i < motes.Length; i++)
        {
            var at = origin + along * ((motes[i].X + k * Period) * scale) + across * (motes[i].Y * scale);
            float r = radius[i] * scale;
            if (!draw.InView(at, r * 4 + Streak * scale)) continue;
            // Brighter motes for the larger ones, so the layer has some depth of its own.
            float strength = Brightness * (0.45f + 0.55f * (radius[i] - MinRadius) / MathF.Max(1e-4f, MaxRadius - MinRadius));
            if (Streak > 0) Glow.Line(draw, at, at - along * (Streak * scale), r, color, strength);
            else Glow.Dot(draw, at, r, color, strength);
        }
    }
}
