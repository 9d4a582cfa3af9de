using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Art;

/// <summary>
/// What lies under a card: a soft shadow below it and a faint halo of its edge colour round it,
/// so the card stands off the field instead of lying flat on it. Its rectangle is the card's.
/// </summary>
public sealed class PanelGlow : CustomGraphic
{
    public float CornerPx = 28;
    public Color Edge = Palette.PanelEdge;

    public PanelGlow() => RaycastTarget = false;

    protected override void DrawIn(IRenderBackend r, RectF rect, Color tint)
    {
        float a = tint.A;
        if (a <= 0) return;
        var shadow = new RectF(rect.X, rect.Y + 18, rect.Width, rect.Height);
        r.FillRoundedRect(shadow.Inflate(10), CornerPx + 10, new Color(0, 0, 0.01f, 0.22f * a));
        r.FillRoundedRect(shadow.Inflate(4), CornerPx + 4, new Color(0, 0, 0.01f, 0.3f * a));
        r.SetBlend(BlendMode.Additive);
        r.FillRoundedRect(rect.Inflate(22), CornerPx + 22, Edge.WithAlpha(0.035f * a));
        r.FillRoundedRect(rect.Inflate(11), CornerPx + 11, Edge.WithAlpha(0.06f * a));
        r.FillRoundedRect(rect.Inflate(4), CornerPx + 4, Edge.WithAlpha(0.09f * a));
        r.SetBlend(BlendMode.Alpha);
    }
}

/// <summary>
/// Light falling on a card or a button from above: a gradient that brightens towards the top
/// and a thin bright line along the top edge. Drawn over the fill, under the contents.
/// </summary>
public sealed class PanelSheen : CustomGraphic
{
    public float CornerPx = 28;
    /// <summary>How much lighter the top is than the bottom.</summary>
    public float Strength = 0.09f;
    const int Bands = 6;

    public PanelSheen() => RaycastTarget = false;

    protected override void DrawIn(IRenderBackend r, RectF rect, Color tint)
    {
        float a = tint.A;
        if (a <= 0 || rect.Height <= 0) return;
        // Bands that all start at the top and end lower and lower: their overlap is a gradient.
        float step = Strength / Bands;
        for (int i = 0; i < Bands; i++)
        {
            float h = rect.Height * (1f - i / (float)Bands) * 0.85f;
            float radius = MathF.Min(CornerPx, h / 2);
            r.FillRoundedRect(new RectF(rect.X, rect.Y, rect.Width, h), radius, new Color(0.75f, 0.9f, 1f, step * a));
        }
        float inset = MathF.Max(CornerPx, 6);
        if (rect.Width > inset * 2)
            r.Line(new Vector2(rect.X + inset, rect.Y + 1.5f), new Vector2(rect.XMax - inset, rect.Y + 1.5f), 2f, new Color(0.85f, 0.95f, 1f, 0.35f * a));
    }
}
