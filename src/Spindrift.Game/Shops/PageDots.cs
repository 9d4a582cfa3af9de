/*
 * Copies the carousel's class-wide page number each frame, then draws a centred row of circles,
 * with a halo around the one at that number.
 */
using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;

namespace Spindrift.Game.Shops;

/// <summary>A row of dots under the ship carousel, one per page, the shown page lit.</summary>
public sealed class PageDots : CustomGraphic
{
    /// <summary>
    /// Not read from the carousel, so it has to match its page count: a page at or past this number
    /// lights no dot.
    /// </summary>
    public int Count = 8;
    public float Spacing = 34f;
    public float Radius = 7f;

    int current;

    public PageDots() => RaycastTarget = false;

    protected override void Update() => current = ScrollSnapRect._currentPage;

    protected override void DrawIn(IRenderBackend r, RectF rect, Color tint)
    {
        var c = rect.Center;
        // Eight dots 34 apart span 7 * 34 = 238, so the first centre lies 119 left of the middle.
        float start = c.X - (Count - 1) * Spacing / 2;
        for (int i = 0; i < Count; i++)
        {
            var at = new Vector2(start + i * Spacing, c.Y);
            if (i == current)
            {
                r.SetBlend(BlendMode.Additive);
                r.FillCircle(at, Radius * 2.4f, Palette.Ship.Scaled(0.18f * tint.A));
                // The halo alone is additive; the lit dot and the dots after it need alpha
                // blending again.
                r.SetBlend(BlendMode.Alpha);
                r.FillCircle(at, Radius * 1.2f, Palette.ShipCore.WithAlpha(tint.A));
            }
            else r.FillCircle(at, Radius * 0.8f, Palette.TextDim.WithAlpha(0.5f * tint.A));
        }
    }
}
