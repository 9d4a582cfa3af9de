using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.UI;

/// <summary>A graphic that draws itself: the canvas hands it its rectangle and its tinted colour.</summary>
public abstract class CustomGraphic : Graphic
{
    /// <summary>Draws inside <paramref name="rect"/> (canvas pixels); <paramref name="tint"/> carries the enclosing groups' alpha.</summary>
    protected internal abstract void DrawIn(IRenderBackend renderer, RectF rect, Color tint);
}
