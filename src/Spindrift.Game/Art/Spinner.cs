using System.Numerics;
using Spindrift.Engine;

namespace Spindrift.Game.Art;

/// <summary>Turns its object steadily about the view axis.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 30f;

    protected override void Update() =>
        Transform.Rotate(Vector3.UnitZ, -DegreesPerSecond * Time.DeltaTime, Space.World);
}
