/*
 * Builds a Runtime and registers and loads scene 0 in the constructor, so Step and Create work on
 * a scene that is already there. Step calls Runtime.Frame with one fixed dt and the same renderer,
 * and a test reads the results afterwards. Probe turns its lifecycle callbacks into
 * "label.callback" strings, so a test can compare their order as a plain list.
 */
using Spindrift.Engine;
using Spindrift.Engine.Hosting;

namespace Spindrift.Engine.Tests;

/// <summary>A headless runtime with a one-scene registry, stepped by real frames.</summary>
internal sealed class TestWorld
{
    public readonly Runtime Runtime;
    public readonly NullRenderer Renderer = new();

    public TestWorld(Action<Runtime>? build = null, int seed = 1)
    {
        Runtime = new Runtime(seed);
        Runtime.Scenes.Register(0, "test", build ?? (_ => { }));
        Runtime.Scenes.LoadNow(0);
    }

    public void Step(int frames = 1, float dt = HeadlessBackend.FrameSeconds)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(dt, null, Renderer);
    }

    public SceneObject Create(string name = "obj") => Runtime.CreateObject(name);
}

/// <summary>Records the callbacks it receives, into a shared journal.</summary>
internal class Probe : Behaviour
{
    /// <summary>
    /// Assign one list to several probes to see how their callbacks interleave; Label then tells
    /// the entries apart.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "p";

    void Note(string what) => Journal.Add($"{Label}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroyed() => Note("OnDestroy");
}
