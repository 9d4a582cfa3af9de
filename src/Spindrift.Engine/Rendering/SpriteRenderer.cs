/*
 * Draws one textured quad per frame, scaled by its transform and tinted by its own colour times
 * the material's, skipping it when out of view.
 */
using System.Numerics;

namespace Spindrift.Engine.Rendering;

/// <summary>Draws a texture centred on its object, <see cref="Size"/> world units large, turned with the object.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Sprite;
    public Vector2 Size = Vector2.One;
    public Color Color = Color.White;
    public bool Additive;

    protected internal override void Draw(WorldDraw draw)
    {
        if (Sprite is null) return;
        var p = Transform.Position;
        var s = Transform.LossyScale;
        var size = new Vector2(Size.X * s.X, Size.Y * s.Y);
        var center = new Vector2(p.X, p.Y);
        // The longer side serves as radius: a 4 by 3 sprite reaches only 2.5 from its centre at
        // any angle.
        if (!draw.InView(center, MathF.Max(size.X, size.Y))) return;
        if (Additive) draw.SetBlend(BlendMode.Additive);
        draw.Texture(Sprite, center, size, Transform.PlaneAngle, Color * MaterialColor);
        // The blend mode outlasts this call, so alpha is restored for the renderers that follow.
        if (Additive) draw.SetBlend(BlendMode.Alpha);
    }
}
