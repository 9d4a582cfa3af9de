using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;
using Spindrift.Game.Hazards;
using Spindrift.Game.Scenes.Round;
using Spindrift.Game.Tests.Core;

namespace Spindrift.Game.Tests.Hazards;

/// <summary>A mine that never steers, spins or arms; the base of the test mines.</summary>
public abstract class InertMine : Mine
{
    bool armed;

    protected InertMine() => DisableMineRotation = true;

    protected override ref bool ArmedFlag => ref armed;

    protected override bool Steer(Rigidbody2D body) => false;
}

/// <summary>A mine that does nothing but remember when and where it was spawned.</summary>
public sealed class DudMine : InertMine
{
    public float SpawnedAt;
    public float ShipDistance;

    protected internal override void Awake()
    {
        SpawnedAt = Time.Time;
        var ship = GameManager.player;
        ShipDistance = ship.IsAlive() ? Vector3.Distance(Transform.Position, ship.Transform.Position) : float.NaN;
    }

    public override void Destroy() => LiveRuntime.Destroy(SceneObject);
}

/// <summary>
/// The real round with its own spawners switched off and the field cleared of mines, so that a
/// test places exactly the mines and spawners it means.
/// </summary>
public sealed class MineField : IDisposable
{
    public readonly RoundFixture Round;

    public MineField(Action<global::Spindrift.Game.Economy.SpaceShip>? ship = null)
    {
        Round = new RoundFixture(ship);
        Round.Step();
        foreach (var s in Round.Manager.listSpawner) s.SetActive(false);
        foreach (var m in Round.Runtime.FindObjectsOfType<Mine>()) Round.Runtime.DestroyImmediate(m.SceneObject);
        Round.PlaceShip(Vector2.Zero);
        Round.StepPhysics();
    }

    public void Dispose() => Round.Dispose();

    public Runtime Runtime => Round.Runtime;
    public GameManager Manager => Round.Manager;

    /// <summary>An inactive dud template, as the scene would give one.</summary>
    public static SceneObject DudTemplate(bool active = false)
    {
        var o = new SceneObject("Dud") { Tag = "mine" };
        o.AddComponent<DudMine>();
        o.SetActive(active);
        return o;
    }

    /// <summary>A running spawner with these waves.</summary>
    public Spawner AddSpawner(float rateIncrement, params Wave[] waves)
    {
        var o = Runtime.CreateObject("Test Spawner");
        o.SetActive(false);
        var s = o.AddComponent<Spawner>();
        s.RateIncrement = rateIncrement;
        s.Waves.AddRange(waves);
        o.SetActive(true);
        return s;
    }

    public List<DudMine> Duds => Runtime.FindObjectsOfType<DudMine>();

    /// <summary>A clone of the round's own template of <paramref name="kind"/>, tuned, placed at rest and switched on.</summary>
    public T Place<T>(MineKind kind, Vector2 at, Action<T>? tune = null) where T : Mine
    {
        var template = MineTemplates.Build(Manager, Round.Flight)[kind];
        template.SetActive(false);
        var clone = Runtime.Instantiate(template, new Vector3(at, 0), Quaternion.Identity);
        var mine = clone.GetComponent<T>()!;
        tune?.Invoke(mine);
        clone.SetActive(true);
        return mine;
    }

    public static Rigidbody2D BodyOf(Mine mine) => mine.GetComponent<Rigidbody2D>()!;
}
