using System.Numerics;

namespace Spindrift.Game.Art;

/// <summary>The outlines of the eight ships, nose along +y, about 1.2 world units long, centred on the pivot.</summary>
public static class ShipShapes
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Index by catalogue position.</summary>
    public static readonly Vector2[][] Hulls =
    [
        // 0 Drifter: the starter, a clean arrowhead
        [V(0, 0.7f), V(0.42f, -0.45f), V(0.12f, -0.28f), V(-0.12f, -0.28f), V(-0.42f, -0.45f)],
        // 1 Dart: narrow and quick
        [V(0, 0.8f), V(0.18f, 0.1f), V(0.46f, -0.3f), V(0.14f, -0.5f), V(-0.14f, -0.5f), V(-0.46f, -0.3f), V(-0.18f, 0.1f)],
        // 2 Bulwark: blunt and armoured
        [V(-0.22f, 0.6f), V(0.22f, 0.6f), V(0.5f, 0.2f), V(0.5f, -0.4f), V(0.2f, -0.55f), V(-0.2f, -0.55f), V(-0.5f, -0.4f), V(-0.5f, 0.2f)],
        // 3 Whirl: a compact diamond that pivots on the spot
        [V(0, 0.85f), V(0.36f, 0f), V(0, -0.55f), V(-0.36f, 0f)],
        // 4 Lancer: a spear with a crossbar
        [V(0, 0.9f), V(0.12f, 0.2f), V(0.52f, 0.05f), V(0.52f, -0.12f), V(0.12f, -0.2f), V(0.16f, -0.55f), V(-0.16f, -0.55f), V(-0.12f, -0.2f), V(-0.52f, -0.12f), V(-0.52f, 0.05f), V(-0.12f, 0.2f)],
        // 5 Aegis: broad, heavy wings
        [V(0, 0.55f), V(0.3f, 0.1f), V(0.7f, -0.2f), V(0.55f, -0.45f), V(0, -0.3f), V(-0.55f, -0.45f), V(-0.7f, -0.2f), V(-0.3f, 0.1f)],
        // 6 Comet: forward-swept claws
        [V(0, 0.5f), V(0.2f, 0.2f), V(0.55f, 0.45f), V(0.45f, -0.35f), V(0, -0.5f), V(-0.45f, -0.35f), V(-0.55f, 0.45f), V(-0.2f, 0.2f)],
        // 7 Phantom: the prize, a crescent crown
        [V(0, 0.75f), V(0.25f, 0.3f), V(0.62f, 0.35f), V(0.4f, -0.2f), V(0.5f, -0.55f), V(0, -0.35f), V(-0.5f, -0.55f), V(-0.4f, -0.2f), V(-0.62f, 0.35f), V(-0.25f, 0.3f)],
    ];

    /// <summary>Where the thruster flame starts on each hull (local, tail end).</summary>
    public static Vector2 Tail(int index) => index switch
    {
        2 or 3 or 4 => V(0, -0.55f),
        5 => V(0, -0.3f),
        _ => V(0, -0.4f),
    };
}
