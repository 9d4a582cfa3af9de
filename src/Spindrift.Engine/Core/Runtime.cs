using Spindrift.Engine.Audio;
using Spindrift.Engine.Input;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Engine;

/// <summary>
/// The state of one run of the engine: the live objects, the clock, routines, scenes, physics,
/// input, sound, the log and random numbers. A host drives it one <see cref="Frame"/> at a time.
/// Frame order: input drivers; input and UI events; physics steps (each: physics-step callbacks, world step,
/// contact callbacks); frame callbacks; routines and delayed calls; end-of-frame callbacks
/// (camera follow); drawing; end-of-frame routines; deferred destroys; a requested scene load.
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic] static Runtime? current;

    readonly List<SceneObject> objects = new(1024);
    readonly BehaviourList updates = new(), fixedUpdates = new(), lateUpdates = new(), all = new();
    readonly List<Behaviour> startQueue = new(64);
    readonly List<SceneObject> destroyQueue = new(32);
    readonly List<Component> componentDestroyQueue = new(8);
    readonly List<(SceneObject Obj, double At)> timedDestroys = new();
    readonly List<Behaviour> pendingAwake = new(64);
    readonly ObjectIndex index = new();
    readonly List<IInputDriver> inputDrivers = new(4);
    readonly InputSample driverSample = new();
    int deferAwake;
    bool objectsDirty;

    public Runtime(int seed = 0, IAudioBackend? audio = null, DebugLog? log = null)
    {
        Time = new GameClock();
        Log = log ?? new DebugLog();
        Random = new GameRandom(seed);
        Services = new ServiceRegistry();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Input = new InputState();
        Audio = audio ?? new SilentAudio();
        Physics = new PhysicsWorld(this);
        Ui = new EventSystem(this);
        current = this;
    }

    /// <summary>The runtime most recently created or made current on this thread, for class-wide code.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime is running on this thread");
    public static Runtime? CurrentOrNull => current;
    public void MakeCurrent() => current = this;

    public GameClock Time { get; }
    public DebugLog Log { get; }
    public GameRandom Random { get; }
    /// <summary>Services the game registers at start (stores, ad providers...), by type.</summary>
    public ServiceRegistry Services { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }
    public IAudioBackend Audio { get; }
    public AudioMixer Mixer { get; } = new();
    public PhysicsWorld Physics { get; }
    public EventSystem Ui { get; }
    /// <summary>The enabled renderers, screen layers and cameras, kept by the drawing pass.</summary>
    internal DrawLists Drawing { get; } = new();
    /// <summary>Particle buffers of destroyed systems, for the next ones.</summary>
    internal Particles.ParticleBuffers ParticleBuffers { get; } = new();
    /// <summary>Pieces of text and their widths, shared by the run's text layouts.</summary>
    internal UI.TextPieces TextPieces { get; } = new();
    internal RoutineScheduler Routines { get; }
    internal Scene? CurrentScene { get; private set; }
    /// <summary>
    /// Adds a driver that works the controls at the start of every frame, after those added
    /// before it (see <see cref="IInputDriver"/>).
    /// </summary>
    public void AddInputDriver(IInputDriver driver)
    {
        if (!inputDrivers.Contains(driver)) inputDrivers.Add(driver);
    }

    public void RemoveInputDriver(IInputDriver driver) => inputDrivers.Remove(driver);

    /// <summary>Set by <see cref="Quit"/>; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Collect garbage at a scene load that the player waits through, once the old scene is gone:
    /// a load behind a loading panel (in the background), or a change to another scene. The heap
    /// is small then; without it a long session's first collections come late, after the
    /// allocator has walked a fresh young heap, and its resident size grows by a fifth over two
    /// hours. A scene loaded again in place (a round's next level, a retry) happens in the middle
    /// of play, where a full collection is a 5 ms frame, so it collects nothing. Off by default:
    /// tests load thousands of scenes.
    /// </summary>
    public bool CollectAtSceneLoads { get; set; }

    /// <summary>Full collections made at scene loads so far.</summary>
    internal int SceneLoadCollections { get; private set; }

    /// <summary>The number of live objects, templates excluded.</summary>
    public int ObjectCount => objects.Count;

    // ---------------------------------------------------------------- scenes

    internal void ReplaceScene(Scene next, Action<Runtime> build, bool waited)
    {
        // Everything not marked to survive goes, with its callbacks, as at a normal destroy.
        var doomed = new List<SceneObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.SurvivesSceneLoads) doomed.Add(o);
        foreach (var o in doomed) DestroyTree(o);
        destroyQueue.Clear();
        timedDestroys.RemoveAll(t => t.Obj.IsDestroyed);
        objectsDirty = true;
        CompactObjects();
        doomed.Clear();
        // The first load has no old scene to collect, and it stands between the player and the first frame.
        if (CollectAtSceneLoads && waited && CurrentScene is not null)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            SceneLoadCollections++;
        }
        if (CurrentScene is not null) CurrentScene.IsLoaded = false;
        CurrentScene = next;
        foreach (var o in objects) o.Scene = next;
        deferAwake++;
        try
        {
            try { build(this); }
            catch (Exception e) { Log.Error($"Building scene {next} failed: {e}"); }
            // Listeners add to the scene before anything in it wakes, so what they add wakes last, like the builder's last object.
            try { Scenes.RaiseBuilt(next); }
            catch (Exception e) { Log.Error($"A listener to the load of scene {next} failed: {e}"); }
        }
        finally { deferAwake--; }
        next.IsLoaded = true;
        FlushAwake();
    }

    void CompactObjects()
    {
        index.Compact();
        if (!objectsDirty) return;
        objects.RemoveAll(static o => o.IsDestroyed);
        objectsDirty = false;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds and draws it on <paramref name="renderer"/>.</summary>
    public void Frame(float realDelta, InputSample? input = null, IRenderBackend? renderer = null)
    {
        current = this;
        if (inputDrivers.Count > 0)
        {
            if (input is null) { driverSample.Clear(); input = driverSample; }
            int frame = Time.FrameCount + 1;
            for (int i = 0; i < inputDrivers.Count; i++)
            {
                try { inputDrivers[i].Drive(this, frame, input, ref realDelta); }
                catch (Exception e) { Log.Error($"Input driver {inputDrivers[i].GetType().Name} failed: {e}"); }
            }
        }
        Time.BeginFrame(realDelta);
        RunStarts();

        Input.Update(input, Time.UnscaledDeltaTime);
        Ui.Process();
        Audio.Update();

        int steps = 0;
        while (Time.TryBeginFixedStep())
        {
            RunStarts();
            for (int i = 0; i < fixedUpdates.Count; i++)
            {
                var b = fixedUpdates[i];
                if (b is not null && b.enabledCalled && b.started) Guard(b, static x => x.FixedUpdate());
            }
            // The step first moves the bodies of transforms that code moved since the last one.
            Physics.Step(Time.FixedDeltaTime);
            Time.EndFixedStep();
            Physics.DeliverContacts();
            steps++;
        }
        Physics.LastFrameSteps = steps;

        RunStarts();
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b is not null && b.enabledCalled && b.started) Guard(b, static x => x.Update());
        }

        Routines.RunFrameWaits();
        RunTimedDestroys();

        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var b = lateUpdates[i];
            if (b is not null && b.enabledCalled && b.started) Guard(b, static x => x.LateUpdate());
        }

        if (renderer is not null) RenderPass.Draw(this, Drawing, renderer);

        Routines.RunEndOfFrame();
        FlushDestroys();
        updates.Compact(); fixedUpdates.Compact(); lateUpdates.Compact(); all.Compact();
        Scenes.EndOfFrame();
        CompactObjects();
    }

    /// <summary>Draws the scene as it stands without running a frame, for a picture held still (a paused replay).</summary>
    public void Redraw(IRenderBackend renderer)
    {
        current = this;
        RenderPass.Draw(this, Drawing, renderer);
    }

    void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0) return;
        double now = Time.TimePrecise;
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (now + 1e-6 < timedDestroys[i].At) continue;
            Destroy(timedDestroys[i].Obj);
            timedDestroys.RemoveAt(i);
        }
    }

    void FlushDestroys()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyImmediate(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Calls every live behaviour's quit callback; the host stops after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { } b && !b.IsDestroyed) Guard(b, static x => x.OnApplicationQuit());
    }
}
