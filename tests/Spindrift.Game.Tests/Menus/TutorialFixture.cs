using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Menus;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Menus;

/// <summary>
/// The real tutorial scene, started as <c>--scene tutorial</c> starts it, on a temporary data
/// folder, with frames run headless. Class-wide state is reset before and after.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    readonly TempDir dir = new();
    readonly Frames frames;
    public readonly Runtime Runtime = new(seed: 1);
    public Engine.Hosting.ScriptedInput Input => frames.Input;

    public TutorialFixture(bool autopilot = false)
    {
        ClassState.Reset();
        frames = new Frames(Runtime);
        if (!SpindriftGame.Start(Runtime, new GameOptions(dir.Path, "tutorial", autopilot), out var problem))
            throw new InvalidOperationException(problem);
        Step();
    }

    public HowToPlayControler Controller => Runtime.FindObjectOfType<HowToPlayControler>()!;
    public HowToPlay Ship => Runtime.FindObjectOfType<HowToPlay>()!;
    public List<CloneHowToPlay> Targets => Runtime.FindObjectsOfType<CloneHowToPlay>();

    /// <summary>Which of the task and closing panels are shown.</summary>
    public (bool Task, bool Closing) Panels => (Controller.quest!.ActiveSelf, Controller.panelEndgame!.ActiveSelf);

    public void Step(int n = 1) => frames.Step(n);

    /// <summary>Puts the ship on <paramref name="at"/>, at rest, and runs two frames: a frame of 1/60 s may hold no physics step of 1/50 s.</summary>
    public void FlyTo(Vector2 at)
    {
        var body = Ship.MyRigidbody!;
        body.Position = at;
        body.Velocity = Vector2.Zero;
        Step(2);
    }

    /// <summary>A target like the scene's, at <paramref name="at"/>.</summary>
    public CloneHowToPlay AddTarget(Vector2 at)
    {
        var o = Runtime.CreateObject("extra target");
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<CircleCollider2D>().Radius = 0.5f;
        return o.AddComponent<CloneHowToPlay>();
    }

    public void Dispose()
    {
        ClassState.Reset();
        dir.Dispose();
    }
}
