using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Core;

namespace Spindrift.Game.Shops;

/// <summary>
/// A ship's hull drawn large on a canvas, glowing, gently rocking: the model on a page of the
/// ship carousel. A ship not yet owned is shown as a dim silhouette.
/// </summary>
public sealed class ShipPortrait : CustomGraphic
{
    /// <summary>The ship's position in the catalogue (and in <see cref="ShipShapes.Hulls"/>).</summary>
    public int Index;
    /// <summary>How much of the rectangle's smaller side the hull spans.</summary>
    public float Fill = 0.62f;

    readonly Vector2[] points = new Vector2[16];
    readonly Vector2[] tri = new Vector2[3];
    float sway, owned = 1f;

    public ShipPortrait() => RaycastTarget = false;

    protected override void Update()
    {
        sway = MathF.Sin(Time.UnscaledTime * 0.9f + Index) * 0.12f;
        var ships = ShopMoneyControler.mShopMoneyController?._ListSpaceShip;
        bool bought = ships is null || Index >= ships.Count || ships[Index]._isBought;
        owned = bought ? 1f : 0.4f;
    }

    protected override void DrawIn(IRenderBackend r, RectF rect, Color tint)
    {
        if (Index < 0 || Index >= ShipShapes.Hulls.Length) return;
        var hull = ShipShapes.Hulls[Index];
        int n = Math.Min(hull.Length, points.Length);
        float scale = MathF.Min(rect.Width, rect.Height) * Fill / 1.6f;
        var c = rect.Center;
        float cos = MathF.Cos(sway), sin = MathF.Sin(sway);
        for (int i = 0; i < n; i++)
        {
            // Hull y points up; canvas y points down.
            var v = hull[i] * scale;
            points[i] = c + new Vector2(v.X * cos - v.Y * sin, -(v.X * sin + v.Y * cos));
        }
        float a = tint.A * owned;
        // A soft halo under the hull, then the body as a fan from its centre, then the neon edge.
        r.SetBlend(BlendMode.Additive);
        r.FillCircle(c, scale * 1.05f, Palette.Ship.Scaled(0.05f * a));
        r.FillCircle(c, scale * 0.6f, Palette.Ship.Scaled(0.06f * a));
        r.SetBlend(BlendMode.Alpha);
        var body = new Color(0.08f, 0.2f, 0.3f, 0.85f * a);
        for (int i = 0; i < n; i++)
        {
            tri[0] = c;
            tri[1] = points[i];
            tri[2] = points[(i + 1) % n];
            r.FillPolygon(tri, body);
        }
        Glow.Outline(r, points.AsSpan(0, n), MathF.Max(2f, scale * 0.03f), Palette.Ship, a);
    }
}
