/*
 * Checks the animator's state machine by stepping a small world in fixed frames and reading back
 * states, poses and behaviour callbacks. Panel builds a two-state controller, Make puts a
 * controller on a fresh object, and JournalOf fetches the journal that belongs to one state. The
 * journal given to a controller only serves as a prototype, so a test has to read the animator's
 * own copy to see lines. State enters are delivered by updates, so the world must be stepped
 * before they can be expected.
 */
using System.Numerics;
using Spindrift.Engine.Animation;

namespace Spindrift.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// At 0.02 s a frame, a 0.2 s transition takes 10 frames and a 0.4 s clip takes 20.
    /// </summary>
    const float Frame = 1f / 50f; // exact steps keep the times round

    /// <summary>Writes "enter:State" and "exit:State" lines, and counts its wake-ups.</summary>
    sealed class Journal : StateBehaviour, IStateEnterHandler, IStateExitHandler
    {
        public List<string> Lines { get; } = new();
        public int Awakes { get; private set; }
        protected internal override void Awake() => Awakes++;
        public void OnStateEnter(Animator animator, AnimatorStateInfo state) => Lines.Add("enter:" + state.Name);
        public void OnStateExit(Animator animator, AnimatorStateInfo state) => Lines.Add("exit:" + state.Name);
    }

    /// <summary>A panel: "Closed" (default) and "Open", switched by the bool "Open" with 0.2 s transitions; the clips move x.</summary>
    static AnimatorController Panel(Journal journal)
    {
        var c = new AnimatorController("panel").AddBool("Open");
        var closed = c.AddState("Closed", new AnimationClip("hide", 0.4f).Track(Curve.Linear(0, -10), (o, x) => o.Transform.Position = new Vector3(x, 0, 0)));
        // The keys are (time, value) pairs: x runs from -10 at 0 s to 0 at 0.4 s, so 0.2 s gives
        // -5.
        var open = c.AddState("Open", new AnimationClip("show", 0.4f).Track(new Curve((0f, -10f), (0.4f, 0f)), (o, x) => o.Transform.Position = new Vector3(x, 0, 0)));
        // The same journal goes on both states, yet an animator holds a separate copy for each, so
        // the lines of Closed and Open do not mix.
        closed.AddBehaviour(journal);
        open.AddBehaviour(journal);
        closed.AddTransition(open, 0.2f).When("Open");
        // Passing false makes the transition wait for the bool to be cleared; without it the
        // condition asks for true.
        open.AddTransition(closed, 0.2f).When("Open", false);
        return c;
    }

    static (TestWorld World, Animator Animator) Make(AnimatorController controller)
    {
        var w = new TestWorld();
        var a = w.Create("panel").AddComponent<Animator>();
        a.Controller = controller;
        return (w, a);
    }

    /// <summary>
    /// The state name is needed because one animator holds several journals of the same type.
    /// </summary>
    static Journal JournalOf(Animator a, string state) => a.GetBehaviour<Journal>(state)!;

    [Fact]
    public void A_bool_starts_a_timed_transition_that_enters_at_once_and_leaves_when_it_ends()
    {
        var (w, a) = Make(Panel(new Journal()));
        var closedJournal = JournalOf(a, "Closed");
        var openJournal = JournalOf(a, "Open");
        Assert.True(a.GetCurrentStateInfo(0).IsName("Closed"));
        Assert.Empty(closedJournal.Lines); // the enter waits for the first update
        w.Step(1, Frame);
        Assert.Equal(["enter:Closed"], closedJournal.Lines);

        // A parameter can be set by the hash of its name as well as by the name itself, which the
        // other tests use.
        a.SetBool(Animator.StringToHash("Open"), true);
        // This frame starts the transition but adds no time to it: Open is entered, while Closed
        // stays current until the full 0.2 s have passed.
        w.Step(1, Frame);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Closed"));
        Assert.True(a.GetNextStateInfo(0).IsName("Open"));
        Assert.Equal(["enter:Open"], openJournal.Lines);

        w.Step(9, Frame); // 0.18 s into the transition
        Assert.True(a.IsInTransition(0));
        // The tenth frame after the start reaches 0.2 s; only then does Closed get its exit and
        // Open become the current state.
        w.Step(1, Frame);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Open"));
        Assert.Equal(["enter:Closed", "exit:Closed"], closedJournal.Lines);
        // The open clip started with the transition, 0.2 s ago: half way from -10 to 0.
        Assert.Equal(-5f, a.Transform.Position.X, 3);
        Assert.Equal("show", Assert.Single(a.GetCurrentClips(0)).Name);

        // Another 1 s makes about 1.2 s in a 0.4 s clip, so normalized time counts on to about 3
        // while the pose stays at the last key.
        w.Step(50, Frame); // a clip that does not loop holds its last pose
        Assert.Equal(0f, a.Transform.Position.X, 3);
        Assert.True(a.GetCurrentStateInfo(0).NormalizedTime > 1f);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_and_one_without_conditions_or_exit_time_never_fires()
    {
        var journal = new Journal();
        var c = new AnimatorController("boom");
        var boom = c.AddState("Boom", new AnimationClip("burst", 0.5f)).AddBehaviour(journal);
        var done = c.AddState("Done").AddBehaviour(journal);
        var never = c.AddState("Never").AddBehaviour(journal);
        // If this transition could fire, Boom would already have been left when the state is
        // checked after 24 frames.
        boom.AddTransition(never);
        // Exit time is measured in clip lengths, so 1 means one full play: 0.5 s, or 25 frames.
        boom.AddTransition(done).AfterExitTime(1f);
        var (w, a) = Make(c);
        var copy = JournalOf(a, "Boom");

        // 24 frames are 0.48 s, a normalized time of 0.96, just short of the exit time.
        w.Step(24, Frame);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Boom"));
        // The transition has no duration, so Boom's exit and Done's enter both fall in this one
        // frame.
        w.Step(1, Frame);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Done"));
        Assert.Empty(a.GetCurrentClips(0));
        Assert.Equal(["enter:Boom", "exit:Boom"], copy.Lines);
        Assert.Equal(["enter:Done"], JournalOf(a, "Done").Lines);
        Assert.Empty(JournalOf(a, "Never").Lines);
    }

    [Fact]
    public void Enabling_starts_afresh_and_a_disabled_or_paused_animator_stands_still_unless_on_real_time()
    {
        var (w, a) = Make(Panel(new Journal()));
        a.SetBool("Open", true);
        w.Step(20, Frame);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Open"));

        // Enabling again returns to the default state and resets the parameters; a bool left true
        // would open the panel again.
        a.Enabled = false;
        w.Step(5, Frame);
        a.Enabled = true;
        Assert.True(a.GetCurrentStateInfo(0).IsName("Closed"));
        Assert.False(a.GetBool("Open"));

        // A time scale of 0 stops the state's clock but not the updates, so the enter left pending
        // by enabling still arrives.
        w.Runtime.Time.TimeScale = 0;
        w.Step(10, Frame);
        Assert.Equal(["enter:Closed", "exit:Closed", "enter:Closed"], JournalOf(a, "Closed").Lines); // paused or not
        Assert.Equal(0f, a.GetCurrentStateInfo(0).Time);
        // On real time the same 10 frames count in full: 10 × 0.02 s = 0.2 s.
        a.UnscaledTime = true;
        w.Step(10, Frame);
        Assert.Equal(0.2f, a.GetCurrentStateInfo(0).Time, 3);
    }

    [Fact]
    public void Every_clone_gets_its_own_state_behaviours_woken_once_and_an_unknown_parameter_is_logged()
    {
        var prototype = new Journal();
        var template = new SceneObject("explosion");
        template.AddComponent<Animator>().Controller = Panel(prototype);
        var w = new TestWorld();
        var a = w.Runtime.Instantiate(template).GetComponent<Animator>()!;
        var b = w.Runtime.Instantiate(template).GetComponent<Animator>()!;

        var ja = JournalOf(a, "Closed");
        var jb = JournalOf(b, "Closed");
        Assert.NotSame(ja, jb);
        Assert.Same(a, ja.Animator);
        // Each copy woke once during Instantiate, before any frame ran, and the prototype not at
        // all.
        Assert.Equal((1, 1, 0), (ja.Awakes, jb.Awakes, prototype.Awakes));
        Assert.Empty(prototype.Lines);

        // Switched off before its first update, as a hidden explosion is: its state is never entered.
        b.Enabled = false;
        w.Step(3, Frame);
        Assert.Equal(["enter:Closed"], ja.Lines);
        Assert.Empty(jb.Lines);

        // An unknown name gives a warning in the log instead of an exception.
        a.SetBool("Nope", true);
        Assert.Contains(w.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no parameter"));
    }
}
