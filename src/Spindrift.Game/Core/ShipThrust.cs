using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;

namespace Spindrift.Game.Core;

/// <summary>The push of a held thrust pad, shared by the round's and the tutorial's ships.</summary>
public static class ShipThrust
{
    /// <summary>
    /// Pushes <paramref name="body"/> along <paramref name="heading"/> for one frame of holding.
    /// The pads push once a frame and the pushes between two physics steps add up, so at a slower
    /// game speed more frames fall in a step; scaling by the time scale keeps the thrust per game
    /// second the same at every speed (and exactly as it was at full speed).
    /// </summary>
    public static void Push(Rigidbody2D? body, Vector3 heading, float thrust, GameClock time)
    {
        float push = thrust * time.TimeScale;
        body?.AddForce(new Vector2(heading.X * push, heading.Y * push), ForceMode2D.Force);
    }
}
