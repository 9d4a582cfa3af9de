using System.Numerics;
using Spindrift.Engine;

namespace Spindrift.Game.Hazards;

/// <summary>
/// Slides a background layer along its own facing and snaps it back after a set distance, for
/// endless scrolling. It runs on the game clock, so layers with equal settings move in step and
/// stand still while the game is paused.
/// </summary>
public sealed class Repeater : Behaviour
{
    /// <summary>Units a second.</summary>
    public float Speed;
    /// <summary>Loop length in the object's own x scale: it snaps back after this times its x scale in world units.</summary>
    public float RepeatDistancs;
    internal Vector3 startPosition;
    /// <summary>The layer's facing on the play plane.</summary>
    internal Vector3 direction;

    protected override void Start()
    {
        startPosition = Transform.Position;
        var (sin, cos) = MathF.SinCos(Transform.PlaneAngle * (MathF.PI / 180f));
        direction = new Vector3(cos, sin, 0);
    }

    protected override void Update()
    {
        // A mirrored layer (negative x scale) loops over the same length; a zero loop stays put
        // rather than taking a remainder by zero.
        double loop = Math.Abs(RepeatDistancs * Transform.LocalScale.X);
        double d = 0;
        if (loop > 0)
        {
            d = Time.TimePrecise * Speed % loop;
            if (d < 0) d += loop;
        }
        Transform.Position = startPosition + direction * (float)d;
    }
}
