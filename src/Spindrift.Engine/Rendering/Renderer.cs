namespace Spindrift.Engine.Rendering;

/// <summary>Something drawn in the world through the main camera, in ascending <see cref="SortingOrder"/>.</summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder;

    /// <summary>Draws this renderer; called once per frame while active and enabled.</summary>
    protected internal abstract void Draw(WorldDraw draw);

    // Sealed, so a subclass's own OnEnable never decides whether it is drawn.
    internal sealed override void JoinLists() => LiveRuntime.Drawing.Join(this);
    internal sealed override void LeaveLists() => LiveRuntime.Drawing.Leave(this);
}

/// <summary>Something drawn in screen space (virtual pixels) over the world: canvases, overlays.</summary>
public abstract class ScreenLayer : Behaviour
{
    public int SortingOrder;

    protected internal abstract void DrawScreen(IRenderBackend renderer);

    internal sealed override void JoinLists() => LiveRuntime.Drawing.Join(this);
    internal sealed override void LeaveLists() => LiveRuntime.Drawing.Leave(this);
}
