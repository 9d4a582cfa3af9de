using System.Numerics;

namespace Spindrift.Engine.UI;

/// <summary>
/// Lays the active children of its object out in a row (or a column), in child order, each
/// <see cref="Spacing"/> pixels apart. With <see cref="FitChildren"/> the children share the
/// object's width (height) equally and fill its other side; otherwise they keep their sizes.
/// Children that are being destroyed take no room. It runs at the end of each frame, before
/// drawing, so children added or removed during the frame are placed in that frame.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public bool Vertical;
    public float Spacing = 8f;
    public bool FitChildren = true;

    readonly List<UIRect> items = new(16);

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var own = GetComponent<UIRect>();
        if (own is null) return;
        items.Clear();
        foreach (var t in Transform.Children)
        {
            var o = t.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed || o.PendingDestroy) continue;
            if (o.GetComponent<UIRect>() is { } r) items.Add(r);
        }
        if (items.Count == 0) return;
        var size = own.ScreenRect.Size;
        float length = Vertical ? size.Y : size.X;
        float each = FitChildren ? Math.Max(0, (length - Spacing * (items.Count - 1)) / items.Count) : 0;
        float at = 0;
        foreach (var r in items)
        {
            // Anchored at the start corner, so positions count from the row's start.
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            if (FitChildren) r.SizeDelta = Vertical ? new Vector2(size.X, each) : new Vector2(each, size.Y);
            r.AnchoredPosition = Vertical ? new Vector2(0, at) : new Vector2(at, 0);
            at += (Vertical ? r.SizeDelta.Y : r.SizeDelta.X) + Spacing;
        }
    }
}
