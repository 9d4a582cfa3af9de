using System.Numerics;
using Spindrift.Engine;
using Spindrift.Game.Core;

namespace Spindrift.Game.Hazards;

/// <summary>
/// Makes an object orbit the ship: every frame it turns 5 degrees clockwise on screen about the
/// ship's current position, its own orientation turning with it.
/// </summary>
public sealed class AutoRota : Behaviour
{
    /// <summary>Degrees per frame, not per second.</summary>
    internal const float DegreesPerFrame = 5f;
    static readonly Quaternion Step = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, DegreesPerFrame * (MathF.PI / 180f));

    /// <summary>What to orbit where there is no round (the menu's ship); the round's ship when empty.</summary>
    public Transform? Around;

    protected override void Update()
    {
        var center = Around ?? GameManager.instance.PlayerObject?.Transform;
        // A lost ship leaves nothing to orbit.
        if (center is null || !center.SceneObject.IsAlive()) return;
        var c = center.Position;
        Transform.Position = c + Vector3.Transform(Transform.Position - c, Step);
        Transform.Rotation = Step * Transform.Rotation;
    }
}
