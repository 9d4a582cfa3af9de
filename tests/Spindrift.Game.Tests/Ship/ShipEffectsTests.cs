/*
 * Runs full rounds and reads the effects back from the scene: the alpha of the flash overlay,
 * explosion objects found by name, and the particle count of the exhaust. Each test builds its own
 * fixture, brings about a hit, a loss or a thrust, and then steps the round. Effects play out only
 * as the round is stepped, so the step counts decide whether one should still be visible or
 * already gone.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Hazards;
using Spindrift.Game.Scenes.Round;
using Spindrift.Game.Ship;
using Spindrift.Game.Tests.Core;
using Spindrift.Game.Tests.Hazards;

namespace Spindrift.Game.Tests.Ship;

/// <summary>The ship's own effects in the round: the hit flash, the wreck and continue explosions, the exhaust.</summary>
public class ShipEffectsTests
{
    /// <summary>
    /// Single throws unless exactly one renderer under the ship carries the tag, so a second tagged
    /// shape would fail the test here.
    /// </summary>
    static ShapeRenderer HullOf(RoundFixture round) =>
        round.Ship.GetComponentsInChildren<ShapeRenderer>().Single(s => s.SceneObject.CompareTag("ship"));

    [Fact]
    public void A_mine_hit_blinks_the_ship_and_leaves_the_gold_look_it_wears()
    {
        using var field = new MineField();
        var hull = HullOf(field.Round);
        var gold = new Material("gold");
        // Only the line colour is set, so the last assertion can tell whether the flash wrote the
        // main colour to this shared material.
        gold.SetColor(ShapeRenderer.LineColorProperty, Palette.Gold);
        hull.SharedMaterial = gold; // as the gold skill puts it on
        var overlay = field.Round.Ship.GetComponent<HullFlash>()!;
        Assert.Same(hull, overlay.Hull);
        Assert.Equal(0f, overlay.MaterialColor.A); // clear until hit

        field.Place<TrackMine>(MineKind.Tracker, new Vector2(0.9f, 0), m => m.DisableMineRotation = true);
        float hp = field.Manager.currentHP;
        field.Round.StepUntil(() => field.Manager.currentHP < hp, 60);

        var seen = new HashSet<bool>();
        // Collects the distinct lit states over 20 frames. False sorts before true, so [false,
        // true] means that both were seen.
        for (int i = 0; i < 20; i++) { seen.Add(overlay.MaterialColor.A > 0); field.Round.Step(); }
        Assert.Equal([false, true], seen.Order()); // it blinks: lit and clear frames
        field.Round.Step(90);
        Assert.Equal(0f, overlay.MaterialColor.A);
        Assert.Same(gold, hull.SharedMaterial);
        Assert.False(gold.HasProperty(Material.ColorProperty)); // the flash never tinted the hull
    }

    [Fact]
    public void The_ship_blows_up_in_an_explosion_each_time_it_is_lost_and_a_continue_bursts_where_it_returns()
    {
        using var round = new RoundFixture();
        round.Step();
        round.PlaceShip(new Vector2(3, -2));
        round.StepPhysics();

        round.LoseShip();
        var wreck = ExplosionsNamed(round, "Wreck Explosion");
        var first = Assert.Single(wreck);
        Assert.Null(first.Transform.Parent); // it left the ship, which is switched off
        Assert.True(first.MySpriteRenderer!.Enabled);
        Assert.Equal(3f, first.Transform.Position.X, 2);

        round.Manager.ShowAdsRetry(); // the video plays to the end: continue
        Assert.Single(ExplosionsNamed(round, "Continue Burst"));
        round.Step(120);
        Assert.Empty(ExplosionsNamed(round, "Wreck Explosion")); // each removes itself once played

        // The list was empty just before, so the one explosion found next must come from this
        // second loss.
        round.LoseShip();
        Assert.Single(ExplosionsNamed(round, "Wreck Explosion"));
        Assert.DoesNotContain(round.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Matches by prefix, so a name with a suffix such as "(Clone)" is found as well.
    /// </summary>
    static List<ExplosionEffect> ExplosionsNamed(RoundFixture round, string name) =>
        round.Runtime.FindObjectsOfType<ExplosionEffect>().Where(e => e.SceneObject.Name.StartsWith(name)).ToList();

    [Fact]
    public void The_one_exhaust_follows_the_ship_model_animator()
    {
        using var round = new RoundFixture();
        round.Step(2);
        // Systems with no continuous rate are left out, and exactly one must remain.
        var exhausts = round.Ship.GetComponentsInChildren<ParticleSystem>().Where(p => p.RateOverTime > 0).ToList();
        var exhaust = Assert.Single(exhausts);
        round.Step(30);
        Assert.Equal(0, exhaust.ParticleCount); // coasting: the after-burner holds it off

        round.Input.Hold(PlayerShip.ThrustKeys[0]);
        round.Step(30);
        Assert.True(exhaust.IsEmitting);
        Assert.True(exhaust.ParticleCount > 5);

        round.Input.Release(PlayerShip.ThrustKeys[0]);
        // Forty steps must cover the life of the particles already in the air, since the count
        // reaches zero only when the last has expired.
        round.Step(40);
        Assert.Equal(0, exhaust.ParticleCount);
    }
}
