/*
 * Update records the object's position each frame in a ring buffer, and Draw joins those positions
 * into a tapering trail with a dot at the light itself. The trail holds a number of frames, not a
 * stretch of time, so its length depends on frame rate.
 */
using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>A small glowing companion light with a short fading trail of where it has been.</summary>
public sealed class OrbitLight : Renderer
{
    public Color Color = Palette.ShipCore;
    public float Radius = 0.09f;

    const int TrailLength = 10;
    readonly Vector2[] trail = new Vector2[TrailLength];
    int head, filled;

    protected override void Update()
    {
        var p = Transform.Position;
        trail[head] = new Vector2(p.X, p.Y);
        head = (head + 1) % TrailLength;
        filled = Math.Min(filled + 1, TrailLength);
    }

    protected override void Draw(WorldDraw draw)
    {
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        if (!draw.InView(at, 3f)) return;
        var color = Color * MaterialColor;
        // Oldest first, fainter and thinner towards the tail.
        for (int i = 1; i < filled; i++)
        {
            // The oldest point sits at head - filled; adding TrailLength keeps the index from
            // going negative. With head 3 and filled 10, i = 1 joins slots 3 and 4.
            var a = trail[(head - filled + i - 1 + TrailLength) % TrailLength];
            var b = trail[(head - filled + i + TrailLength) % TrailLength];
            float share = i / (float)filled;
            Glow.Line(draw, a, b, Radius * share, Palette.Ship, 0.5f * share);
        }
        Glow.Dot(draw, at, Radius, color);
    }
}
