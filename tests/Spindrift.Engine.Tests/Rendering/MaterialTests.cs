/*
 * Checks when renderers share a material and when one gets its own, by colouring one of two clones
 * of a template and comparing both with the shared material.
 */
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Colouring_one_renderer_leaves_its_clones_and_the_shared_material_alone_until_one_is_assigned()
    {
        var shared = new Material("hull");
        shared.SetColor(Material.ColorProperty, new Color(0, 1, 1));
        var template = new SceneObject("ship");
        template.AddComponent<SpriteRenderer>().SharedMaterial = shared;
        var w = new TestWorld();
        var a = w.Runtime.Instantiate(template).GetComponent<SpriteRenderer>()!;
        var b = w.Runtime.Instantiate(template).GetComponent<SpriteRenderer>()!;

        Assert.Equal(new Color(0, 1, 1), b.MaterialColor);
        // Going through Material, not SharedMaterial, gives this renderer a colour of its own.
        a.Material.SetColor("_Color", Color.Red);

        Assert.Equal(Color.Red, a.MaterialColor);
        Assert.Equal(new Color(0, 1, 1), b.MaterialColor);
        Assert.Equal(new Color(0, 1, 1), shared.Color);

        var gold = new Material("gold") { Color = new Color(1, 0.8f, 0.2f) };
        b.Material = gold; // worn as it is, as a swap of materials wants
        // An assigned material comes back as the same instance, not as a copy.
        Assert.Same(gold, b.Material);
        // A material whose colour was never set reads as white.
        Assert.Equal(Color.White, new Material().GetColor("_Color"));
    }
}
