using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;

namespace Spindrift.Game.Core;

/// <summary>
/// What the skills in use show on the round's ship: shield bubbles, leech auras and the gilded
/// hull. Uses can overlap, and the first one to end clears its flag; so every look of a kind goes
/// with its flag, and the hull's own material is remembered once, from before any gold.
/// </summary>
internal sealed class SkillLooks
{
    /// <summary>One kind of look: the clones shown now, all removed together when the flag clears.</summary>
    internal sealed class Shown
    {
        readonly List<SceneObject> clones = new();

        public void Add(SceneObject? clone)
        {
            if (clone is not null) clones.Add(clone);
        }

        public void Clear(Runtime runtime)
        {
            foreach (var clone in clones)
                if (clone.IsAlive()) runtime.Destroy(clone);
            clones.Clear();
        }
    }

    public readonly Shown Bubbles = new(), Auras = new();

    ShapeRenderer? gilded;
    Material? own;

    /// <summary>Puts <paramref name="gold"/> on the hull, remembering its own material unless it is gilded already.</summary>
    public void Gild(ShapeRenderer? hull, Material? gold)
    {
        if (hull is null) return;
        if (gilded != hull)
        {
            Ungild();
            (gilded, own) = (hull, hull.SharedMaterial);
        }
        hull.SharedMaterial = gold;
    }

    /// <summary>Gives the hull its own material back, shared as it was.</summary>
    public void Ungild()
    {
        if (gilded.IsAlive()) gilded.SharedMaterial = own;
        (gilded, own) = (null, null);
    }
}
