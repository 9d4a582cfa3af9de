using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;
using Spindrift.Game.UI;

namespace Spindrift.Game.Menus;

/// <summary>
/// The tutorial's ship: it flies like the round's ship, but at fixed speeds, with no status
/// effects and no gates. Every physics step it turns unless a hold button is held, caps its
/// speed and spin, and stays inside the class-wide play field.
/// </summary>
public sealed class HowToPlay : Behaviour
{
    /// <summary>Top speed and thrust; fixed, so every player learns on the same ship.</summary>
    internal readonly float speed = 5f;
    /// <summary>Turn per physics step in degrees, and the cap of the spin.</summary>
    internal readonly float RotationSpeed = 5f;
    public Rigidbody2D? MyRigidbody;

    protected override void Start() => MyRigidbody ??= GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (!HoldButton.isMove) Transform.Rotate(Vector3.UnitY, RotationSpeed, Space.Self);

        var body = MyRigidbody;
        if (body is null) return;
        var v = body.Velocity;
        // A resting body has no direction to keep.
        if (v.Length() >= speed && v != Vector2.Zero) body.Velocity = Vector2.Normalize(v) * speed;
        if (body.AngularVelocity >= RotationSpeed) body.AngularVelocity = RotationSpeed;

        var f = GameManager.gameField;
        var p = body.Position;
        body.Position = new Vector2(Math.Clamp(p.X, f.XMin, f.XMax), Math.Clamp(p.Y, f.YMin, f.YMax));
    }

    /// <summary>Pushes the ship along its heading; bound to the hold buttons.</summary>
    public void Forward()
    {
        ShipThrust.Push(MyRigidbody, Transform.Forward, speed, Time);
    }
}
