using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Tests.Ship;

public class FlashingTests
{
    static (EffectsWorld World, Flashing Flash, ShapeRenderer Hull) Ship(Action<Flashing>? tune = null)
    {
        Flashing flash = null!;
        ShapeRenderer hull = null!;
        var w = new EffectsWorld((rt, _) =>
        {
            var ship = rt.CreateObject("ship");
            hull = ship.AddComponent<ShapeRenderer>();
            flash = ship.AddComponent<Flashing>();
            tune?.Invoke(flash);
        });
        w.Step(); // the flash finds its renderer when it first runs
        return (w, flash, hull);
    }

    /// <summary>'F' for a frame on the flash colour, 'n' on normal, from the call on, one letter a frame.</summary>
    static string Record(EffectsWorld w, Renderer r, Color flash, int frames)
    {
        var s = new System.Text.StringBuilder();
        for (int i = 0; i < frames; i++)
        {
            s.Append(r.MaterialColor == flash ? 'F' : 'n');
            w.Step();
        }
        return s.ToString();
    }

    [Fact]
    public void With_the_defaults_the_hull_shows_red_and_white_for_fifteen_frames_each_for_two_seconds_and_ends_white()
    {
        var (w, flash, hull) = Ship();
        using var _ = w;
        Assert.Same(hull, flash.MyMaterial);

        flash.StartFlash();
        var frames = Record(w, hull, Color.Red, 140);

        string cycle = new string('F', 15) + new string('n', 15);
        Assert.StartsWith(string.Concat(Enumerable.Repeat(cycle, 3)) + new string('F', 15), frames);
        Assert.Equal(60, frames.Count(c => c == 'F'));
        Assert.DoesNotContain('F', frames[120..]);
        Assert.Equal(Color.White, hull.Material.GetColor("_Color"));
        Assert.True(w.NoErrors());
    }

    [Fact]
    public void One_frame_halves_alternate_every_frame_and_a_second_flash_runs_beside_the_first()
    {
        var (w, flash, hull) = Ship(f => { f.TimeBetweenFlash = 1; f.FlashingTime = 0.5f; });
        using var _ = w;
        flash.StartFlash();
        Assert.StartsWith("FnFnFnFn", Record(w, hull, Color.Red, 8));

        // A long flash, then a short one two frames later, half a cycle out of step: the later
        // routine writes last while it lasts, then the first shows through again.
        var (w2, flash2, hull2) = Ship(f => { f.TimeBetweenFlash = 2; f.FlashingTime = 1f; });
        using var __ = w2;
        flash2.StartFlash();
        w2.Step(2);
        flash2.FlashingTime = 0.2f;
        flash2.StartFlash();
        var both = Record(w2, hull2, Color.Red, 30);
        Assert.Equal("FFnnFFnn", both[..8]);
        Assert.Equal("nnFFnnFF", both[16..24]);
    }

    [Fact]
    public void A_blink_of_no_frames_never_stalls_the_frame_and_ends_on_normal()
    {
        var (w, flash, hull) = Ship(f => { f.TimeBetweenFlash = 0; f.FlashingTime = 0.2f; });
        using var _ = w;
        flash.StartFlash();
        w.Step(20);
        Assert.Equal(Color.White, hull.MaterialColor);
    }

    [Fact]
    public void A_flash_without_a_renderer_says_so_once_and_a_destroyed_flash_stops()
    {
        Flashing bare = null!;
        using var w = new EffectsWorld((rt, _) => bare = rt.CreateObject("bare").AddComponent<Flashing>());
        w.Step();
        bare.StartFlash();
        w.Step(30);
        Assert.Single(w.Runtime.Log.Entries, e => e.Message.Contains("no renderer to flash"));

        var (w2, flash, hull) = Ship();
        using var __ = w2;
        flash.StartFlash();
        w2.Step(3);
        w2.Runtime.DestroyImmediate(flash);
        w2.Step(40);
        Assert.Equal(Color.Red, hull.MaterialColor); // left as it was: the routine is gone
    }

    [Fact]
    public void A_flash_cut_short_by_switching_its_object_off_leaves_it_on_normal()
    {
        var (w, flash, hull) = Ship();
        using var _ = w;
        flash.StartFlash();
        w.Step(3);
        Assert.Equal(Color.Red, hull.MaterialColor);

        flash.SceneObject.SetActive(false); // a lost ship: its routines stop mid-blink
        flash.SceneObject.SetActive(true);  // and a continue brings it back
        w.Step(5);
        Assert.Equal(Color.White, hull.MaterialColor);
    }
}
