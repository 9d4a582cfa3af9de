namespace Spindrift.Engine.Rendering;

/// <summary>Something drawn in the world through the main camera, in ascending <see cref="SortingOrder"/>.</summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder;

    // The designer's material, shared with clones until this renderer takes a copy of its own.
    [DesignerSet] Material? material;
    bool ownsMaterial;

    /// <summary>
    /// This renderer's own material: the first read copies the shared one (or makes a blank one),
    /// so tinting it leaves other renderers alone. Assigning sets the material drawn with.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial) { material = material is null ? new Material() : new Material(material); ownsMaterial = true; }
            return material!;
        }
        set { material = value; ownsMaterial = true; }
    }

    /// <summary>The material as assigned, without taking a copy; null when none was.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set { material = value; ownsMaterial = false; }
    }

    /// <summary>The material's "_Color", which tints the drawing; white without a material.</summary>
    public Color MaterialColor => material?.Color ?? Color.White;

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
