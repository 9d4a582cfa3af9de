using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.UI;

/// <summary>
/// The paging both carousels share (the hangar's ships and the tutorial's instruction pages):
/// the strip's direction, the page layout, one frame of the snap, the nearest page and the flick
/// test. Each carousel keeps its own fields and decides what a page change means.
/// </summary>
internal static class PageStrip
{
    public const string DirectionWarning = "Confusing setting of horizontal/vertical direction. Default set to horizontal.";

    /// <summary>True for a strip of pages left to right; a scroll view free on both axes or neither is taken as horizontal, with a warning.</summary>
    public static bool IsHorizontal(ScrollRect? scroll, DebugLog log)
    {
        if (scroll is not null && scroll.Horizontal && !scroll.Vertical) return true;
        if (scroll is not null && !scroll.Horizontal && scroll.Vertical) return false;
        log.Warning(DirectionWarning);
        return true;
    }

    /// <summary>Lays the pages of <paramref name="container"/> side by side, fills <paramref name="positions"/> with the content position that centres each, and returns one page's size.</summary>
    public static int Layout(UIRect view, UIRect container, int pageCount, bool horizontal, List<Vector2> positions)
    {
        var rect = view.ScreenRect;
        int p = (int)(horizontal ? rect.Width : rect.Height);
        int total = pageCount * p;
        container.SizeDelta = horizontal ? new Vector2(total, 0) : new Vector2(0, total);
        container.AnchoredPosition = horizontal ? new Vector2(total / 2, 0) : new Vector2(0, total / 2);
        positions.Clear();
        for (int i = 0; i < pageCount; i++)
        {
            var child = container.Transform.GetChild(i).SceneObject.GetComponent<UIRect>();
            // Canvas y runs down, so the pages of a vertical strip run down the screen as i grows.
            var at = horizontal ? new Vector2(i * p - total / 2 + p / 2, 0) : new Vector2(0, i * p - total / 2 + p / 2);
            if (child is not null) child.AnchoredPosition = at;
            positions.Add(-at);
        }
        return p;
    }

    /// <summary>Moves the content one frame towards <paramref name="to"/>; true once it has arrived (put exactly there, the scroll view stopped).</summary>
    public static bool SnapStep(UIRect container, ScrollRect? scroll, Vector2 to, float decelerationRate, float dt)
    {
        float t = Math.Clamp(Math.Min(decelerationRate * dt, 1f), 0f, 1f);
        var pos = container.AnchoredPosition;
        pos += (to - pos) * t;
        container.AnchoredPosition = pos;
        if (Vector2.DistanceSquared(pos, to) >= 0.25f) return false;
        container.AnchoredPosition = to;
        if (scroll is not null) scroll.Velocity = Vector2.Zero;
        return true;
    }

    /// <summary>The page whose position is nearest to <paramref name="at"/>; of two equally near, the lower; <paramref name="current"/> when there are none.</summary>
    public static int Nearest(Vector2 at, List<Vector2> positions, int current)
    {
        int nearest = current;
        float best = float.MaxValue;
        for (int i = 0; i < positions.Count; i++)
        {
            float d = Vector2.DistanceSquared(at, positions[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    /// <summary>How far a drag moved the content towards the next page (negative: towards the previous one).</summary>
    public static float DragDistance(bool horizontal, Vector2 start, Vector2 now) =>
        // Canvas y runs down, so a vertical strip reads like a horizontal one.
        horizontal ? start.X - now.X : start.Y - now.Y;

    /// <summary>A flick: quick enough, farther than <paramref name="minDistance"/> and less than one page.</summary>
    public static bool IsFlick(float d, float seconds, float maxSeconds, int minDistance, int pageSize) =>
        seconds < maxSeconds && MathF.Abs(d) > minDistance && MathF.Abs(d) < pageSize;
}
