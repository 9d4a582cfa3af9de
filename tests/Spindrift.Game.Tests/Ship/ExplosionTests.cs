/*
 * Follows an ExplosionEffect from hidden child of a carrier to a detached object that plays once
 * and removes itself. Most tests get their effect from Mine, which clones a template into an
 * EffectsWorld; the last two put a bare component in an empty world to cover a missing animator
 * and a missing sound source. Sounds are read back from the world's recording backend, and frames
 * are stepped by hand, so lifetimes can be checked to the frame.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Tests.Ship;

public class ExplosionTests
{
    static readonly ExplosionDef Def = new(Palette.TrackMine, Radius: 3f, Seconds: 0.5f, Sparks: 20, Shake: 0.4f, Sound: Synth.Explosion);

    /// <summary>A mine-like carrier, turned and moved, with the explosion template cloned under it.</summary>
    static (EffectsWorld World, SceneObject Carrier, ExplosionEffect Effect) Mine()
    {
        var template = new SceneObject("mine");
        template.Transform.Position = new Vector3(4, -2, 0);
        // The turn of one radian gives the later check for an identity rotation something to
        // prove: an effect that kept its carrier's turn would fail it.
        template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        // With worldPositionStays false the effect keeps its local offset, so it moves along with
        // the template instead of staying at its old world position.
        EffectTemplates.Explosion(Def).Transform.SetParent(template.Transform, worldPositionStays: false);
        SceneObject carrier = null!;
        var w = new EffectsWorld((rt, _) => carrier = rt.Instantiate(template));
        return (w, carrier, carrier.GetComponentInChildren<ExplosionEffect>()!);
    }

    [Fact]
    public void It_is_hidden_and_still_until_set_off()
    {
        var (w, _, effect) = Mine();
        // Mine hands over ownership of the world, and a deconstructed tuple can't be declared with
        // using, so this second name disposes it.
        using var __ = w;
        w.Step(10);
        Assert.False(effect.MySpriteRenderer!.Enabled);
        Assert.False(effect.MyAnimator!.Enabled);
        Assert.Equal(0, effect.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Empty(w.Audio.Played);
    }

    [Fact]
    public void Set_off_as_its_carrier_is_removed_it_stays_where_it_was_plays_once_with_sparks_and_shake_and_then_goes()
    {
        var (w, carrier, effect) = Mine();
        using var __ = w;
        w.Step(3);
        var sparks = effect.GetComponent<ParticleSystem>()!;

        effect.Explode();
        // Comes after Explode in the same frame: the effect must have left its parent before the
        // carrier goes, or it would be destroyed along with it.
        w.Runtime.Destroy(carrier);
        w.Step();

        Assert.True(carrier.IsDestroyed);
        Assert.True(effect.IsAlive());
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(new Vector3(4, -2, 0), effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        Assert.True(effect.MySpriteRenderer!.Enabled && effect.MyAnimator!.Enabled);
        Assert.True(effect.MyAnimator.GetCurrentStateInfo(0).IsName("Explode"));
        Assert.Equal(Def.Sparks, sparks.ParticleCount);
        w.Step();
        Assert.NotEqual(Vector2.Zero, w.Camera.ShakeOffset);
        var played = Assert.Single(w.Audio.Played);
        Assert.Same(Synth.Explosion, played.Clip);

        // It grows and fades over its clip, then removes itself once the clip is over.
        float size0 = effect.MySpriteRenderer.Size.X;
        w.Step(14);
        Assert.True(effect.MySpriteRenderer.Size.X > size0);
        Assert.True(effect.MySpriteRenderer.Color.A < 1f);
        // Frames so far are 3 + 1 + 1 + 14 + 13 = 32, one short of the end.
        w.Step(13); // set off at 0.05 s, it goes at 0.55 s: frame 33
        Assert.True(effect.IsAlive());
        w.Step(1);
        Assert.False(effect.IsAlive());
        Assert.True(w.NoErrors());
    }

    [Fact]
    public void Set_off_before_its_first_frame_it_still_shows()
    {
        var (w, carrier, effect) = Mine();
        using var __ = w;
        // Hiding the effect on its first frame regardless of an earlier set-off would undo this
        // call and fail the checks below.
        effect.Explode(); // in the frame the carrier was made, before the effect ever ran
        w.Step();
        Assert.True(effect.MySpriteRenderer!.Enabled);
        Assert.True(effect.MyAnimator!.Enabled);
    }

    [Fact]
    public void Without_an_animator_it_goes_at_the_end_of_the_frame_and_without_an_effects_source_it_is_silent()
    {
        using var w = new EffectsWorld();
        var o = w.Runtime.CreateObject("bare");
        var effect = o.AddComponent<ExplosionEffect>();
        effect.ExplodeClip = Synth.Explosion;
        w.Step();
        // The clip stays set, so the silence checked below comes from the missing source alone.
        Spindrift.Game.Audio.CheckMusicVolume.SFSsource = null;
        effect.Explode();
        Assert.True(effect.IsAlive());
        w.Step();
        Assert.False(effect.IsAlive());
        Assert.Empty(w.Audio.Played);
        Assert.True(w.NoErrors());
    }

    [Fact]
    public void An_effects_source_left_over_from_a_scene_that_is_gone_stays_silent()
    {
        using var w = new EffectsWorld();
        var effect = w.Runtime.CreateObject("bare").AddComponent<ExplosionEffect>();
        effect.ExplodeClip = Synth.Explosion;
        w.Step();
        // Here only the source's object is destroyed and the test leaves the static field alone,
        // unlike the test above, which sets it to null.
        w.Runtime.DestroyImmediate(Spindrift.Game.Audio.CheckMusicVolume.SFSsource!.SceneObject);

        effect.Explode();

        Assert.Empty(w.Audio.Played);
    }
}
