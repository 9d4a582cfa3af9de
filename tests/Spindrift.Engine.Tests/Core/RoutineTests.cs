/*
 * Checks when coroutines and delayed calls run, and what stops them. Runner supplies the routines
 * and writes each resumption to its Log, which the tests compare entry by entry, so the order of
 * starts and steps matters. A routine runs up to its first yield inside StartCoroutine, and
 * TestWorld.Step then drives it a frame at a time. Sixty steps make one second of game time, on
 * which the timed tests base their counts.
 */
using System.Collections;

namespace Spindrift.Engine.Tests.Core;

public class RoutineTests
{
    class Runner : Behaviour
    {
        public List<string> Log = new();

        public IEnumerator WaitOneSecond()
        {
            Log.Add("begin");
            yield return Wait.Seconds(1f);
            Log.Add($"done at frame {Time.FrameCount}");
        }

        /// <summary>
        /// Never ends by itself, so it stops only from outside: by its handle, through
        /// StopAllCoroutines, or with the object or component that hosts it.
        /// </summary>
        public IEnumerator EveryFrame(string name)
        {
            while (true)
            {
                Log.Add(name);
                yield return null;
            }
        }

        public IEnumerator AtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Log.Add("end of frame");
        }

        /// <summary>
        /// Off by default, so that LateUpdate adds nothing to the exact logs the other tests
        /// compare.
        /// </summary>
        public bool LogLate;
        protected internal override void LateUpdate() { if (LogLate) Log.Add("late"); }
    }

    [Fact]
    public void A_game_time_wait_stands_still_while_the_time_scale_is_zero()
    {
        var world = new TestWorld();
        var r = world.Create().AddComponent<Runner>();
        world.Step(); // frame 1
        r.StartCoroutine(r.WaitOneSecond());
        world.Step(30); // half a second of game time
        world.Runtime.Time.TimeScale = 0;
        world.Step(120); // two real seconds, no game time
        Assert.Equal(new[] { "begin" }, r.Log);
        world.Runtime.Time.TimeScale = 1;
        // Thirty steps ran before the pause, so 29 more make 59 of the 60 needed and the wait must
        // still hold. The next step ends it at frame 1 + 30 + 120 + 29 + 1 = 181: paused frames
        // count as frames but not as game time.
        world.Step(29);
        Assert.Equal(new[] { "begin" }, r.Log);
        world.Step(1);
        Assert.Equal(new[] { "begin", "done at frame 181" }, r.Log);
    }

    [Fact]
    public void Routines_stop_by_handle_all_at_once_on_deactivation_and_on_destroy()
    {
        var world = new TestWorld();
        var r = world.Create().AddComponent<Runner>();
        var a = r.StartCoroutine(r.EveryFrame("a"));
        r.StartCoroutine(r.EveryFrame("b"));
        world.Step();
        r.StopCoroutine(a);
        world.Step();
        // The first "a", "b" come from the two starts, the second pair from the first step, and
        // the last "b" from the step after a was stopped.
        Assert.Equal(new[] { "a", "b", "a", "b", "b" }, r.Log);
        Assert.False(a.IsRunning);

        r.StopAllCoroutines();
        r.Log.Clear();
        world.Step();
        Assert.Empty(r.Log);

        var c = r.StartCoroutine(r.EveryFrame("c"));
        // Deactivating ends the routine at once, without a step. The handle d is started only
        // after reactivation, since an inactive object accepts no routine.
        r.SceneObject.SetActive(false);
        Assert.False(c.IsRunning);
        r.SceneObject.SetActive(true);
        var d = r.StartCoroutine(r.EveryFrame("d"));
        r.Enabled = false; // disabling the behaviour alone keeps its routines
        world.Step();
        Assert.True(d.IsRunning);
        world.Runtime.DestroyImmediate(r);
        Assert.False(d.IsRunning);
    }

    [Fact]
    public void A_routine_made_by_one_object_runs_on_and_dies_with_another()
    {
        var world = new TestWorld();
        var maker = world.Create("maker").AddComponent<Runner>();
        var host = world.Create("host").AddComponent<Runner>();
        // The enumerator belongs to maker but is started on host, and the host alone decides its
        // lifetime. Destroying maker leaves it running; deactivating host ends it.
        var handle = host.StartCoroutine(maker.EveryFrame("x"));
        Assert.Same(host, handle.Owner);
        world.Runtime.DestroyImmediate(maker.SceneObject);
        world.Step();
        Assert.True(handle.IsRunning);
        host.SceneObject.SetActive(false);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update()
    {
        var world = new TestWorld();
        var r = world.Create().AddComponent<Runner>();
        world.Step();
        // Set after the first step, so the log holds just the frame in which the routine waits.
        r.LogLate = true;
        r.StartCoroutine(r.AtEndOfFrame());
        world.Step();
        Assert.Equal(new[] { "late", "end of frame" }, r.Log);
    }

    [Fact]
    public void Routines_cannot_start_on_an_inactive_object()
    {
        var world = new TestWorld();
        var r = world.Create().AddComponent<Runner>();
        r.SceneObject.SetActive(false);
        // A refused start still returns a handle, which reports that it is not running. The empty
        // log shows that not even the part before the first yield was run.
        var h = r.StartCoroutine(r.EveryFrame("x"));
        Assert.False(h.IsRunning);
        Assert.Empty(r.Log);
    }

    [Fact]
    public void Delayed_calls_run_on_game_time_and_are_cancelled_with_their_component()
    {
        var world = new TestWorld();
        var r = world.Create().AddComponent<Runner>();
        var other = world.Create().AddComponent<Runner>();
        int calls = 0;
        r.Invoke(() => calls++, 1f);
        // Adds 10 rather than 1, so a call that outlived its destroyed component would be told
        // apart from a repeat of the first one.
        other.Invoke(() => calls += 10, 1f);
        world.Runtime.DestroyImmediate(other);
        world.Step(59);
        Assert.Equal(0, calls);
        world.Step(1);
        Assert.Equal(1, calls);
        // Another full second passes to show that the call runs once and does not repeat.
        world.Step(60);
        Assert.Equal(1, calls);
    }
}
