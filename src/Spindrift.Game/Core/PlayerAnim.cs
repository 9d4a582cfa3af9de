using System.Collections;
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Engine.UI;
using Spindrift.Game.UI;

namespace Spindrift.Game.Core;

/// <summary>
/// The ship's flight: every physics step it turns on the spot unless a hold button is held,
/// caps its speed and spin at the equipped ship's values and stays inside the play field.
/// <see cref="Forward"/> thrusts along the heading; <see cref="Stun"/> and <see cref="Slow"/>
/// are timed effects shown on a label panel.
/// </summary>
public sealed class PlayerAnim : Behaviour, ITriggerEnter2DHandler
{
    public SceneEvent OnDestroy = new();
    public Rigidbody2D? MyRigidbody;
    public float rotationSpeed;
    public float speed;
    public SceneObject? effectPanel;
    public Text? txtEffect;
    Routine? mStun;
    Routine? mSlow;
    Routine? mTime;

    static float RecordSpeed => GameManager._theChosenOne!._Speed;
    static float RecordRotation => GameManager._theChosenOne!._RotationSpeed;

    protected override void Start()
    {
        rotationSpeed = RecordRotation;
        speed = RecordSpeed;
        MyRigidbody ??= GetComponent<Rigidbody2D>();
    }

    // The label's timer stops with the ship; without this a ship lost mid-effect leaves its label up for good.
    protected override void OnDisable() => effectPanel?.SetActive(false);

    protected override void FixedUpdate()
    {
        if (!HoldButton.isMove) Transform.Rotate(Vector3.UnitY, rotationSpeed, Space.Self);

        var body = MyRigidbody!;
        float cap = RecordSpeed;
        var v = body.Velocity;
        // A resting body stays at rest even against a zero cap (normalising zero has no direction).
        if (v.Length() >= cap && v != Vector2.Zero) body.Velocity = Vector2.Normalize(v) * cap;

        float spin = RecordRotation;
        if (body.AngularVelocity >= spin) body.AngularVelocity = spin;

        var f = GameManager.gameField;
        var p = body.Position;
        var clamped = new Vector2(Math.Clamp(p.X, f.XMin, f.XMax), Math.Clamp(p.Y, f.YMin, f.YMax));
        body.Position = clamped;
    }

    /// <summary>Pushes the ship along its heading with the current thrust; bound to the hold buttons.</summary>
    public void Forward()
    {
        ShipThrust.Push(MyRigidbody, Transform.Forward, speed, Time);
    }

    public void Stun()
    {
        if (mStun is not null)
        {
            StopCoroutine(mStun);
            speed = RecordSpeed;
            rotationSpeed = RecordRotation;
        }
        if (mTime is not null) StopCoroutine(mTime);
        if (!IsActiveAndEnabled) return;
        mStun = StartCoroutine(_Stun());
        if (txtEffect is not null) txtEffect.Value = "Stun";
        mTime = StartCoroutine(Text());
    }

    public void Slow()
    {
        if (mSlow is not null)
        {
            StopCoroutine(mSlow);
            speed = RecordSpeed;
        }
        if (mTime is not null) StopCoroutine(mTime);
        if (!IsActiveAndEnabled) return;
        mSlow = StartCoroutine(_Slow());
        if (txtEffect is not null) txtEffect.Value = "Slow";
        mTime = StartCoroutine(Text());
    }

    IEnumerator _Stun()
    {
        rotationSpeed = 0;
        speed = 0;
        yield return Wait.Seconds(1.5f);
        speed = RecordSpeed;
        rotationSpeed = RecordRotation;
    }

    IEnumerator _Slow()
    {
        speed = speed / 100 * 80;
        yield return Wait.Seconds(2.5f);
        speed = RecordSpeed;
    }

    // Nothing starts this yet: thrust pushes backwards for a while.
    IEnumerator _Reverd()
    {
        speed = -speed;
        yield return Wait.Seconds(1.5f);
        speed = RecordSpeed;
    }

    IEnumerator Text()
    {
        effectPanel?.SetActive(true);
        yield return Wait.Seconds(1f);
        effectPanel?.SetActive(false);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag("gate")) GameManager.instance.HitGate();
    }
}
