using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>
/// Clips the object's descendants to its rectangle, in drawing and for pointers: a part of a
/// child outside the rectangle is neither drawn nor hit. A scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : Behaviour
{
    internal static RectF Intersect(RectF a, RectF b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static bool On(IReadOnlyList<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectMask m && m.IsActiveAndEnabled) return true;
        return false;
    }
}
