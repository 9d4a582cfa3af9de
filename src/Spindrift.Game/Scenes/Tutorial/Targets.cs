using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Art;
using Spindrift.Game.Menus;

namespace Spindrift.Game.Scenes.Tutorial;

/// <summary>The eight targets the tutorial ship flies into.</summary>
public static class Targets
{
    /// <summary>
    /// World units, the ship starting at (0, -1.5) nose up. The first lies dead ahead, so holding
    /// alone takes it; the next ones sit ever further round the turn and further away, so the
    /// player learns to let the ship turn, hold when the nose points at one, and let go again.
    /// All keep clear of the thrust pads in the bottom corners.
    /// </summary>
    static readonly Vector2[] At =
    [
        new(0, 2.5f),     // straight ahead: just hold
        new(5, 3.5f),     // a little round the turn
        new(9, -1),       // off to the right
        new(3, -5),       // behind, low
        new(-4, -4),      // back across
        new(-10, 0),      // far left
        new(-6, 5),       // up and over
        new(8, 5),        // the whole width of the field
    ];
    const float Radius = 0.7f;
    /// <summary>The ship's contact sphere is a little smaller than the ring drawn, so a touch of the glow does not count.</summary>
    const float ContactShare = 0.8f;

    public static void Build(Runtime rt)
    {
        for (int i = 0; i < At.Length; i++)
        {
            var target = rt.CreateObject($"Target {i + 1}");
            target.Transform.Position = new Vector3(At[i], 0);
            target.AddComponent<GateRenderer>().Radius = Radius;
            target.AddComponent<CircleCollider2D>().Radius = Radius * ContactShare;
            target.AddComponent<CloneHowToPlay>();
        }
    }
}
