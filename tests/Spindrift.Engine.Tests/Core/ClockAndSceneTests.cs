/*
 * Checks how a Runtime moves game time on and when its scene changes take effect. The tests drive
 * frames by hand with a chosen delta and count what small behaviours saw. The clock tests compare
 * fixed steps with scaled time. The scene tests register builders by index, load one at once with
 * LoadNow, and then ask for another during play or in the background, where the change waits for a
 * frame to finish it. The last two look inside a build, where objects exist and are wired before
 * any of them wakes.
 */
namespace Spindrift.Engine.Tests.Core;

public class ClockAndSceneTests
{
    /// <summary>
    /// Counts its own calls. LastDelta starts at -1, so a paused frame's delta of 0 can be told
    /// from no frame at all.
    /// </summary>
    class Stepper : Behaviour
    {
        public int Fixed, Frames;
        public float LastDelta = -1;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() { Frames++; LastDelta = Time.DeltaTime; }
    }

    /// <summary>
    /// A physics step is 0.02 s of game time, so the last row's 60 frames at half speed make 0.5 s
    /// and 25 steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]  // 60 fps: 50 physics steps per game second
    [InlineData(0.05f, 20, 1f, 50)]     // 20 fps: two or three steps a frame
    [InlineData(1f / 60f, 60, 0f, 0)]   // paused: no physics at all
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    public void Physics_steps_follow_game_time_through_the_accumulator(float dt, int frames, float scale, int expectedSteps)
    {
        var world = new TestWorld();
        var s = world.Create().AddComponent<Stepper>();
        world.Runtime.Time.TimeScale = scale;
        world.Step(frames, dt);
        // One step fewer is allowed, because the summed frame times may round to just under the
        // last step.
        Assert.InRange(s.Fixed, expectedSteps - 1, expectedSteps);
        // Update runs each frame even at scale 0; only the delta it sees is scaled.
        Assert.Equal(frames, s.Frames);
        Assert.Equal(dt * scale, s.LastDelta, 5);
    }

    [Fact]
    public void A_long_frame_is_cut_short_so_physics_steps_stay_bounded()
    {
        var world = new TestWorld();
        var s = world.Create().AddComponent<Stepper>();
        world.Step(1, 5f);
        // Uncut, 5 s would take 250 steps of 0.02 s. At most 17 means no more than about a third
        // of a second is simulated.
        Assert.InRange(s.Fixed, 1, 17);
    }

    [Fact]
    public void A_load_requested_during_a_frame_takes_effect_after_it()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register(0, "menu", rt => rt.CreateObject("menu thing"));
        runtime.Scenes.Register(1, "round", rt => rt.CreateObject("round thing"));
        runtime.Scenes.LoadNow(0);
        var keeper = runtime.CreateObject("keeper");
        // Takes the keeper out of the scene's fate. The requester, made the same way but not
        // marked, goes with the old scene.
        runtime.DontDestroyOnLoad(keeper);
        var requester = runtime.CreateObject("requester").AddComponent<LoadOnUpdate>();

        runtime.Frame(1 / 60f);
        // The request alone must not tear anything down: the rest of the frame still runs in the
        // old scene.
        Assert.True(requester.SawOldSceneAfterRequest);
        Assert.Equal(1, runtime.Scenes.ActiveScene!.BuildIndex);
        Assert.NotNull(runtime.Find("round thing"));
        Assert.Null(runtime.Find("menu thing"));
        Assert.False(requester.IsAlive());
        Assert.True(keeper.IsAlive());
    }

    /// <summary>
    /// Asks for the other scene from inside its own Update, then looks at once whether the old one
    /// is still there.
    /// </summary>
    class LoadOnUpdate : Behaviour
    {
        public bool SawOldSceneAfterRequest;
        protected internal override void Update()
        {
            Runtime!.Scenes.LoadScene(1);
            SawOldSceneAfterRequest = Runtime.Find("menu thing") is not null;
        }
    }

    [Fact]
    public void A_runtime_that_collects_at_scene_loads_collects_the_whole_heap_at_a_load()
    {
        var runtime = new Runtime(1) { CollectAtSceneLoads = true };
        runtime.Scenes.Register(0, "menu", rt => rt.CreateObject("menu thing"));
        runtime.Scenes.Register(1, "round", rt => rt.CreateObject("round thing"));
        runtime.Scenes.LoadNow(0);
        // Read after the first load, so only a collection from the second load on is counted.
        int before = GC.CollectionCount(GC.MaxGeneration);

        runtime.Scenes.LoadNow(1);

        // Tests beside this one may collect too, so at least one, not exactly one.
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > before);
    }

    // A gate or a retry loads the round again in the middle of play: a full collection there is a
    // 5 ms frame. Loads the player waits through (another scene, a loading panel) still collect.
    [Theory]
    [InlineData(0, 1, false, 1)] // menu to round
    [InlineData(1, 0, false, 1)] // round to menu
    [InlineData(1, 1, false, 0)] // the round again at once: a gate, a retry
    [InlineData(1, 1, true, 1)]  // the round again behind a loading panel
    public void A_runtime_that_collects_at_scene_loads_collects_only_at_loads_the_player_waits_for(int from, int to, bool background, int collections)
    {
        var runtime = new Runtime(1) { CollectAtSceneLoads = true };
        runtime.Scenes.Register(0, "menu", rt => rt.CreateObject("menu thing"));
        runtime.Scenes.Register(1, "round", rt => rt.CreateObject("round thing"));
        runtime.Scenes.LoadNow(from);
        Assert.Equal(0, runtime.SceneLoadCollections); // the first load has nothing to collect
        // With no minimum time, the background load can finish within the three frames run below.
        runtime.Scenes.BackgroundLoadSeconds = 0;

        if (background) runtime.Scenes.LoadSceneAsync(to);
        else runtime.Scenes.LoadScene(to);
        for (int i = 0; i < 3; i++) runtime.Frame(1 / 60f);

        Assert.Equal(to, runtime.Scenes.ActiveScene!.BuildIndex);
        Assert.NotNull(runtime.Find(to == 0 ? "menu thing" : "round thing"));

        // The runtime's own count is exact, unlike the process-wide one, which tests running
        // beside this one may raise.
        Assert.Equal(collections, runtime.SceneLoadCollections);
    }

    [Fact]
    public void A_background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register(0, "menu", _ => { });
        runtime.Scenes.Register(1, "round", rt => rt.CreateObject("round thing"));
        runtime.Scenes.LoadNow(0);
        runtime.Scenes.BackgroundLoadSeconds = 0.5f;
        var op = runtime.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        // Two seconds of frames, four times the load's 0.5 s, so by the end only the withheld
        // activation is holding it back.
        for (int i = 0; i < 120; i++) runtime.Frame(1 / 60f);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        // The old scene stays active for as long as the load is held.
        Assert.Equal(0, runtime.Scenes.ActiveScene!.BuildIndex);
        op.AllowSceneActivation = true;
        // One frame after the permission is enough to switch scenes and complete the operation.
        runtime.Frame(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(runtime.Find("round thing"));
    }

    [Fact]
    public void A_scene_build_wires_everything_before_any_object_wakes()
    {
        SceneObject? seenByAwake = null;
        var runtime = new Runtime();
        runtime.Scenes.Register(0, "s", rt =>
        {
            var a = rt.CreateObject("a").AddComponent<Reader>();
            // The handler is set after AddComponent too. Had Awake run inside AddComponent, it
            // would have found no handler and seenByAwake would have stayed null.
            a.OnAwake = r => seenByAwake = r.Other;
            a.Other = rt.CreateObject("b"); // wired after AddComponent, still seen by Awake
        });
        runtime.Scenes.LoadNow(0);
        Assert.NotNull(seenByAwake);
    }

    [Fact]
    public void A_listener_to_a_built_scene_adds_objects_that_wake_after_the_scene_s_own_and_a_failing_one_is_logged()
    {
        var woke = new List<string>();
        var runtime = new Runtime();
        runtime.Scenes.Register(0, "s", rt => rt.CreateObject("own").AddComponent<Reader>().OnAwake = r => woke.Add(r.SceneObject.Name));
        runtime.Scenes.Built += (rt, scene) =>
        {
            // Built, not yet awake: the listener can read the scene and add to it.
            Assert.Equal("s", scene.Name);
            Assert.Empty(woke);
            Assert.NotNull(rt.Find("own"));
            rt.CreateObject("added").AddComponent<Reader>().OnAwake = r => woke.Add(r.SceneObject.Name);
        };
        // Added second, so it throws after the first listener has done its work; the load must
        // still go on to wake the objects.
        runtime.Scenes.Built += (_, _) => throw new InvalidOperationException("broken listener");
        runtime.Scenes.LoadNow(0);
        Assert.Equal(["own", "added"], woke);
        // Exactly one error also vouches for the checks inside the first listener: a failed one
        // would throw there and be logged as a second error.
        Assert.Equal(1, runtime.Log.ErrorCount);
    }

    /// <summary>
    /// Hands its Awake to the test through OnAwake and does nothing when none is set.
    /// </summary>
    class Reader : Behaviour
    {
        public SceneObject? Other;
        public Action<Reader>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(this);
    }
}
