using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>
/// The root of a UI tree: a 1920×1080 canvas drawn over the world (the backend letterboxes it
/// onto the window). Its object's rectangle is the whole canvas. It draws its descendants depth
/// first in hierarchy order, so children cover their parents and later siblings cover earlier
/// ones; inactive objects and disabled graphics are skipped, and colours are multiplied by the
/// alpha of every enclosing <see cref="CanvasGroup"/>. Canvases stack by <see cref="ScreenLayer.SortingOrder"/>.
/// A canvas below another canvas's object draws itself, in its own order.
/// </summary>
public sealed class Canvas : ScreenLayer
{
    /// <summary>A graphic that pointers can hit, with its rectangle, in draw order.</summary>
    internal readonly record struct HitTarget(Graphic Graphic, RectF Rect);

    /// <summary>The smallest text height on the real screen, in its pixels: a small window raises every smaller text to it.</summary>
    public float MinTextScreenPx = 12f;

    // Canvas pixels of the smallest text in the frame being drawn.
    float textFloor;

    protected internal override void DrawScreen(IRenderBackend renderer)
    {
        float scale = renderer.CanvasScale;
        textFloor = scale > 0 ? MinTextScreenPx / scale : 0;
        DrawNode(SceneObject, VirtualScreen.Rect, 1f, renderer, root: true);
    }

    void DrawNode(SceneObject o, RectF parentRect, float alpha, IRenderBackend r, bool root)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        if (!root && HasOwnCanvas(comps)) return;

        var rect = root ? parentRect : RectOf(comps, parentRect);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled) alpha *= Math.Clamp(g.Alpha, 0f, 1f);
        if (alpha <= 0f) return;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            var color = Tinted(g.Color, g.stateTint, alpha);
            switch (g)
            {
                case Image img: ImageDraw.Draw(r, img, rect, color, Tinted(img.OutlineColor, g.stateTint, alpha)); break;
                case Text text: DrawText(r, text, rect, color, textFloor); break;
                case CustomGraphic custom: custom.DrawIn(r, rect, color); break;
            }
        }

        var kids = o.Transform.Children;
        bool clip = RectMask.On(comps);
        if (clip) r.BeginClip(rect);
        for (int i = 0; i < kids.Count; i++) DrawNode(kids[i].SceneObject, rect, alpha, r, root: false);
        if (clip) r.EndClip();
    }

    static Color Tinted(Color c, float tint, float alpha) => new(c.R * tint, c.G * tint, c.B * tint, c.A * alpha);

    static void DrawText(IRenderBackend r, Text text, RectF rect, Color color, float floor)
    {
        if (string.IsNullOrEmpty(text.Value) || color.A <= 0f) return;
        var layout = text.layout;
        layout.Update(text, rect.Size, r, floor);
        float s = layout.ShownSize;
        if (text.Shadow)
        {
            // Two offset layers read as a soft shadow rather than a hard duplicate.
            DrawRuns(r, layout, s, rect.Min + new Vector2(s * 0.09f, s * 0.11f), new Color(0, 0, 0, 0.22f * color.A), shadow: true);
            DrawRuns(r, layout, s, rect.Min + new Vector2(s * 0.045f, s * 0.06f), new Color(0, 0, 0, 0.38f * color.A), shadow: true);
        }
        DrawRuns(r, layout, s, rect.Min, color, shadow: false);
    }

    static void DrawRuns(IRenderBackend r, TextLayout layout, float size, Vector2 origin, Color color, bool shadow)
    {
        foreach (var run in layout.Runs)
        {
            var c = shadow || run.Color is not { } tag ? color : new Color(tag.R, tag.G, tag.B, tag.A * color.A);
            if (shadow && run.Color is { } t) c = c.Scaled(t.A);
            r.DrawText(run.Text, origin + run.Offset, size, run.Style, c);
        }
    }

    /// <summary>Appends every graphic of this canvas that pointers can hit, in draw order.</summary>
    internal void CollectTargets(List<HitTarget> into) => Collect(SceneObject, VirtualScreen.Rect, null, into, root: true);

    static void Collect(SceneObject o, RectF parentRect, RectF? clip, List<HitTarget> into, bool root)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        if (!root && HasOwnCanvas(comps)) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.BlocksRaycasts) return;
        var rect = root ? parentRect : RectOf(comps, parentRect);
        // Inside a mask only the part within the mask can be hit.
        var hitRect = clip is RectF c ? RectMask.Intersect(rect, c) : rect;
        bool visible = clip is null || (hitRect.Width > 0 && hitRect.Height > 0);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && visible) into.Add(new HitTarget(g, hitRect));
        if (RectMask.On(comps)) clip = hitRect;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].SceneObject, rect, clip, into, root: false);
    }

    static RectF RectOf(IReadOnlyList<Component> comps, RectF parentRect)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIRect u && !u.IsDestroyed) return u.Compute(parentRect);
        return parentRect;
    }

    static bool HasOwnCanvas(IReadOnlyList<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && c.IsActiveAndEnabled) return true;
        return false;
    }
}
