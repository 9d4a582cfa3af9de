/*
 * Covers the tutorial's rules: hitting targets, the closing panel, pause, the instruction pages,
 * the field's edge and the ways out. Most tests use TutorialFixture and place the ship on targets
 * with FlyTo, while the autopilot test lets the game fly itself. Progress lives in the static
 * HowToPlayControler.count, which starts at 1 and rises by one for each target hit, so eight
 * targets bring it to 9. Being static, it outlives a scene, which is why the fixture resets class
 * state and why a retry is checked for a fresh count.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Tests.Platform;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Tests.Menus;

public class TutorialTests
{
    /// <summary>
    /// Drops the depth, since physics and FlyTo work in the plane.
    /// </summary>
    static Vector2 At(CloneHowToPlay t) => new(t.Transform.Position.X, t.Transform.Position.Y);

    [Fact]
    public void The_closing_panel_replaces_the_task_panel_after_the_eighth_target_and_stays()
    {
        using var w = new TutorialFixture();
        Assert.Equal(1, HowToPlayControler.count);
        Assert.Equal((true, false), w.Panels);
        var targets = w.Targets;
        Assert.Equal(8, targets.Count);

        for (int i = 0; i < targets.Count; i++)
        {
            w.FlyTo(At(targets[i]));
            // The count starts at 1, so the first target (i = 0) makes it 2 and the eighth (i = 7)
            // makes it 9. The panels swap on that last one.
            Assert.Equal(i + 2, HowToPlayControler.count);
            Assert.Equal(i < 7 ? (true, false) : (false, true), w.Panels);
        }
        w.Step();
        Assert.Empty(w.Targets); // each vanished when hit

        // The end must hold for counts beyond nine as well, without the task panel coming back.
        HowToPlayControler.count++; // a ninth hit
        w.Step();
        Assert.Equal((false, true), w.Panels);
    }

    [Fact]
    public void Two_hits_in_one_frame_past_the_count_of_nine_still_end_the_tutorial()
    {
        using var w = new TutorialFixture();
        // Set one hit short of the end, so two hits together go from 8 to 10 and the value 9 is
        // never seen. A test for exactly nine would miss the ending.
        HowToPlayControler.count = 8;
        var spot = new Vector2(0, -5);
        // Each target has a radius of 0.5 and sits 0.4 from the spot, so both cover it and the
        // ship touches them at the same time.
        w.AddTarget(spot + new Vector2(-0.4f, 0));
        w.AddTarget(spot + new Vector2(0.4f, 0));
        w.Step();

        w.FlyTo(spot);
        Assert.Equal(10, HowToPlayControler.count);
        Assert.Equal((false, true), w.Panels);
    }

    [Fact]
    public void A_target_touched_by_anything_but_the_ship_stays()
    {
        using var w = new TutorialFixture();
        var target = w.Targets[0];
        var rock = w.Runtime.CreateObject("rock");
        rock.Transform.Position = target.Transform.Position;
        // Without gravity the rock stays where it was put, overlapping the target, for all five
        // frames.
        rock.AddComponent<Spindrift.Engine.Physics.Rigidbody2D>().GravityScale = 0;
        rock.AddComponent<Spindrift.Engine.Physics.CircleCollider2D>().Radius = 0.3f;
        w.Step(5);
        Assert.True(target.SceneObject.IsAlive());
        Assert.Equal(1, HowToPlayControler.count);
    }

    [Fact]
    public void Retry_after_finishing_starts_again_with_the_task_panel_and_a_count_of_one()
    {
        using var w = new TutorialFixture();
        foreach (var t in w.Targets) w.FlyTo(At(t));
        Assert.Equal((false, true), w.Panels);

        w.Controller.Retry();
        // The scene is loaded again while frames run, so the controller and targets read below
        // belong to the new tutorial.
        w.Step(2);
        Assert.Equal(SceneIndex.Tutorial, w.Runtime.Scenes.ActiveScene!.BuildIndex);
        Assert.Equal(1, HowToPlayControler.count);
        Assert.Equal((true, false), w.Panels);
        Assert.Equal(8, w.Targets.Count);
    }

    [Fact]
    public void The_pause_toggle_swaps_the_panels_and_icons_and_the_ship_flies_on_behind_it()
    {
        using var w = new TutorialFixture();
        var c = w.Controller;
        (bool Panel, bool PauseIcon, bool PlayIcon, bool Task) Shown() =>
            (c.PausePanel!.ActiveSelf, c.imgPause!.ActiveSelf, c.imgPlay!.ActiveSelf, c.quest!.ActiveSelf);
        var start = Shown();
        Assert.Equal((false, true, false, true), start);

        c.OpenPauseMenu();
        Assert.Equal((true, false, true, false), Shown());
        var heading = w.Ship.Transform.Forward;
        w.Step(10);
        Assert.NotEqual(heading, w.Ship.Transform.Forward); // game time runs on: the ship still turns
        Assert.Equal(1f, w.Runtime.Time.TimeScale);

        c.OpenPauseMenu();
        Assert.Equal(start, Shown());
    }

    [Fact]
    public void The_pilot_flies_the_ship_into_every_target()
    {
        using var w = new TutorialFixture(autopilot: true);
        var pages = w.Runtime.FindObjectOfType<ScrollSnapRectHowToPlay>()!.SceneObject;
        // 600 frames are ten seconds, enough for the pilot to page through the instructions and
        // close them.
        w.Step(600);
        Assert.False(pages.ActiveInHierarchy);
        // Brought back mid-flight, as the help button does: the pilot puts them away again and flies on.
        var help = w.Runtime.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == "Help Button");
        help.OnClick.Invoke();
        Assert.True(pages.ActiveInHierarchy);
        // Allows up to 7200 frames, two minutes of game time. If the pilot gets stuck the loop
        // still ends, and the assertion below reports the count it reached.
        var frames = 0;
        while (HowToPlayControler.count < HowToPlayControler.Finished && frames++ < 60 * 120) w.Step();
        Assert.Equal(HowToPlayControler.Finished, HowToPlayControler.count);
        Assert.Equal((false, true), w.Panels);
        Assert.False(pages.ActiveInHierarchy);
    }

    [Fact]
    public void The_ship_keeps_to_the_tutorial_field()
    {
        using var w = new TutorialFixture();
        var f = GameManager.gameField;
        Assert.True(f.Width > 0 && f.Height > 0);
        // Placed outside on two sides at once, so both axes must be brought back in the same
        // frame, to the corner of the field.
        w.Ship.MyRigidbody!.Position = new Vector2(f.XMax + 5, f.YMin - 5);
        w.Step();
        var p = w.Ship.MyRigidbody.Position;
        // The tolerance of 0.2 leaves room for the ship's own movement during the frame.
        Assert.Equal(new Vector2(f.XMax, f.YMin), p, new Vector2Comparer(0.2f));
    }

    [Fact]
    public void The_menus_tutorial_button_opens_the_tutorial_and_both_ways_out_lead_back_to_the_menu()
    {
        // This test starts from the menu, which the fixture does not do, so it resets the class
        // state itself at both ends.
        ClassState.Reset();
        using var dir = new TempDir();
        var rt = new Runtime(1);
        var frames = new Frames(rt);
        Assert.True(SpindriftGame.Start(rt, new GameOptions(dir.Path), out var problem), problem);
        frames.Step(5);
        string Scene() => rt.Scenes.ActiveScene!.Name;

        var button = rt.Objects.Single(o => o.Name == "TUTORIAL" && !o.IsDestroyed).GetComponent<Button>()!;
        var at = button.GetComponent<UIRect>()!.ScreenRect.Center;
        frames.Input.SetPointer(0, at, down: true);
        frames.Step(2);
        frames.Input.SetPointer(0, at, down: false);
        frames.Step(2);
        Assert.Equal("tutorial", Scene());
        Assert.Equal(8, rt.FindObjectsOfType<CloneHowToPlay>().Count);

        rt.FindObjectOfType<HowToPlayControler>()!.exit();
        frames.Step(2);
        Assert.Equal("menu", Scene());

        rt.Scenes.LoadScene(SceneIndex.Tutorial);
        frames.Step(2);
        rt.FindObjectOfType<HowToPlayControler>()!.Playgame();
        frames.Step();
        Assert.Equal("tutorial", Scene()); // in the background: the tutorial runs on a while
        // Leaving through Playgame is delayed, unlike exit, so up to 120 frames are allowed for
        // the menu to appear.
        frames.StepUntil(() => Scene() == "menu", 120);
        ClassState.Reset();
    }

    [Theory]
    // Enter twice on LET'S PLAY: one menu, or the second build would wipe what the player did in the first.
    [InlineData("play", "play", 0, "menu")]
    [InlineData("play", "play", 10, "menu")]
    // LET'S PLAY then AGAIN: the tutorial does not restart only to be left half a second later.
    [InlineData("play", "again", 10, "menu")]
    [InlineData("play", "exit", 10, "menu")]
    [InlineData("again", "play", 0, "tutorial")]
    [InlineData("exit", "play", 0, "menu")]
    [InlineData("exit", "again", 0, "menu")]
    public void The_first_way_out_pressed_is_the_only_one_taken(string first, string second, int framesBetween, string endsIn)
    {
        using var w = new TutorialFixture();
        var c = w.Controller;
        var tutorial = w.Runtime.Scenes.ActiveScene!;
        void Take(string way)
        {
            if (way == "play") c.Playgame();
            else if (way == "again") c.Retry();
            else c.exit();
        }

        Take(first);
        w.Step(framesBetween);
        // Guards the test itself: if the first way out had already changed the scene, the second
        // press would prove nothing.
        Assert.Same(tutorial, w.Runtime.Scenes.ActiveScene); // the second press still lands in the tutorial
        Take(second);

        // Collects the scene objects that appear after the tutorial, not just their names. A menu
        // built twice gives two entries, and a restarted tutorial counts as new although its name
        // is the same.
        var built = new List<Scene>();
        // Two seconds of frames leave time for a delayed exit from either press to show up.
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            var now = w.Runtime.Scenes.ActiveScene!;
            if (now != tutorial && !built.Contains(now)) built.Add(now);
        }
        Assert.Equal([endsIn], built.Select(s => s.Name));
    }

    [Fact]
    public void The_instruction_pages_open_again_on_the_first_page_at_rest()
    {
        using var w = new TutorialFixture();
        var carousel = w.Runtime.FindObjectOfType<ScrollSnapRectHowToPlay>()!;
        var pages = w.Runtime.Objects.Single(o => o.Name == "Instructions");
        // Includes inactive buttons, because Previous and Close are hidden on the first page.
        // Requiring a Button component sets aside other objects that share the name.
        Button Find(string name) => w.Runtime.Objects.Single(o => o.Name == name && !o.IsDestroyed && o.GetComponent<Button>() is not null).GetComponent<Button>()!;
        var (prev, next, close) = (Find("Previous"), Find("Next"), Find("Close"));
        // Starts at 1 because reaching the last page takes one click fewer than there are pages.
        // The 120 frames after each click let the glide finish.
        for (int i = 1; i < carousel._pageCount; i++)
        {
            next.OnClick.Invoke();
            w.Step(120);
        }
        Assert.True(close.SceneObject.ActiveSelf);

        close.OnClick.Invoke(); // GOT IT: the pages go away and go back to the first
        w.Step();
        Assert.False(pages.ActiveSelf);
        Find("Help Button").OnClick.Invoke();
        w.Step();

        Assert.True(pages.ActiveSelf);
        Assert.Equal(0, carousel._currentPage);
        // The container must already stand at the first page's position when the pages reappear,
        // and the flag checked next must show no glide under way.
        Assert.Equal(carousel._pagePositions[0], carousel._container!.AnchoredPosition); // not gliding back from the last
        Assert.False(carousel._lerp);
        Assert.Equal((false, true, false), (prev.SceneObject.ActiveSelf, next.SceneObject.ActiveSelf, close.SceneObject.ActiveSelf));
        Assert.Equal(0, carousel._previousPageSelectionIndex);
    }

    /// <summary>
    /// Treats two points as equal when they lie no further apart than the tolerance.
    /// </summary>
    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// A constant hash is needed because points that count as equal may differ in their digits,
        /// and equal values must share a hash.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void The_final_state_hash_tells_tutorial_endings_apart()
    {
        // A replay is judged by this hash; if the tutorial's state were left out, a replay that
        // went another way would still be told it ended as recorded.
        using var w = new TutorialFixture();
        ulong start = FinalState.Hash(w.Runtime);
        // Hashing twice without a frame in between shows that the hash is repeatable and that
        // taking it does not alter the state.
        Assert.Equal(start, FinalState.Hash(w.Runtime));

        HowToPlayControler.count++;
        ulong counted = FinalState.Hash(w.Runtime);
        Assert.NotEqual(start, counted);

        // The ship moves by a thousandth of a unit while the count stays the same, so the position
        // alone has to change the hash.
        w.Ship.Transform.Position += new Vector3(0.001f, 0, 0);
        Assert.NotEqual(counted, FinalState.Hash(w.Runtime));
    }
}
