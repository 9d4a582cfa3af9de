using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>The visible edge of the play field: a faint glowing border with brighter corner marks and a soft grid.</summary>
public sealed class FieldEdge : Renderer
{
    public RectF Field;
    public Color Color = Palette.FieldEdge;
    public float GridStep = 5f;
    /// <summary>How far inside the field the bright border runs, in world units.</summary>
    public float Inset = 0.12f;

    protected override void Draw(WorldDraw draw)
    {
        var f = Field;
        var grid = Color.Scaled(0.12f);
        for (float x = f.XMin + GridStep; x < f.XMax - 0.01f; x += GridStep)
            if (draw.InView(new Vector2(x, draw.Camera.Transform.Position.Y), 20)) draw.Line(new Vector2(x, f.YMin), new Vector2(x, f.YMax), 0.02f, grid);
        for (float y = f.YMin + GridStep; y < f.YMax - 0.01f; y += GridStep)
            draw.Line(new Vector2(f.XMin, y), new Vector2(f.XMax, y), 0.02f, grid);

        // The camera stops with the field's edge at the screen's edge, so draw the border just
        // inside it, with a soft band fading inwards that says "wall" at a glance.
        for (int i = 1; i <= 6; i++)
        {
            float d = Inset + i * 0.22f;
            var band = new RectF(f.X + d, f.Y + d, f.Width - 2 * d, f.Height - 2 * d);
            draw.StrokeRect(band, 0.22f, Color.Scaled(0.09f * (7 - i) / 6f));
        }
        var inner = new RectF(f.X + Inset, f.Y + Inset, f.Width - 2 * Inset, f.Height - 2 * Inset);
        Span<Vector2> box = [new(inner.XMin, inner.YMin), new(inner.XMax, inner.YMin), new(inner.XMax, inner.YMax), new(inner.XMin, inner.YMax)];
        Glow.Outline(draw, box, Vector2.Zero, 0, 1, 0.07f, Color.WithAlpha(1), 1f);
        const float mark = 2.5f;
        foreach (var c in box)
        {
            var h = new Vector2(c.X < 0 ? mark : -mark, 0);
            var v = new Vector2(0, c.Y < 0 ? mark : -mark);
            Glow.Line(draw, c, c + h, 0.12f, Color.WithAlpha(1), 1f);
            Glow.Line(draw, c, c + v, 0.12f, Color.WithAlpha(1), 1f);
        }
    }
}
