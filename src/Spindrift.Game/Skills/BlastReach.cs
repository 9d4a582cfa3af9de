using System.Numerics;
using Spindrift.Engine;

namespace Spindrift.Game.Skills;

/// <summary>
/// On the blast: holds it at the size its skill gave it whatever the scale of the ship it rides
/// on, so a combination that shrinks the ship as it fires does not shrink its own blast.
/// </summary>
public sealed class BlastReach : Behaviour
{
    /// <summary>The blast's scale in the world.</summary>
    public float Scale = 1f;

    // Before each physics step, so the trigger has its size; and before drawing.
    protected override void FixedUpdate() => Hold();
    protected override void LateUpdate() => Hold();

    internal void Hold()
    {
        float parent = Transform.Parent?.LossyScale.X ?? 1f;
        Transform.LocalScale = new Vector3(parent > 0f ? Scale / parent : Scale);
    }
}
