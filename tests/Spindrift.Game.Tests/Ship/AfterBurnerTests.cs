/*
 * Runs thruster exhausts in a headless EffectsWorld and checks when the AfterBurner on the "Coast"
 * state lets its particle system emit. One test takes the ready-made thruster template and drives
 * it through the static HoldButton.isMove. The other builds a two-state controller by hand and
 * drives it with the "Thrust" bool. Both create their objects in the scene callback, then step
 * frames and read the result.
 */
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Particles;
using Spindrift.Game.Ship;
using Spindrift.Game.UI;

namespace Spindrift.Game.Tests.Ship;

public class AfterBurnerTests
{
    [Fact]
    public void The_exhaust_runs_only_while_a_hold_button_is_held()
    {
        Animator engine = null!;
        // The callback runs inside the EffectsWorld constructor, which loads the scene at once, so
        // engine is set before the lines below use it.
        using var w = new EffectsWorld((rt, _) =>
        {
            var ship = rt.CreateObject("Player");
            engine = EffectTemplates.Thruster(ship, new ThrusterDef(Name: "Thruster 1"));
        });
        var exhaust = w.Runtime.Find("Thruster 1")!.GetComponent<ParticleSystem>()!;
        var burner = engine.GetBehaviour<AfterBurner>("Coast")!;
        Assert.Same(exhaust, burner.MyParticleSystem);

        w.Step(40); // a puff in the first frame, before the engine's first update enters "Coast", has gone
        Assert.False(exhaust.EmissionEnabled);
        Assert.Equal(0, exhaust.ParticleCount);

        HoldButton.isMove = true;
        w.Step(30);
        Assert.True(engine.GetCurrentStateInfo(0).IsName("Burn"));
        Assert.True(exhaust.EmissionEnabled);
        Assert.True(exhaust.ParticleCount > 10);

        HoldButton.isMove = false;
        // Emission is already off after 10 frames, but particles in flight live on; the count is
        // read only after 40 more.
        w.Step(10);
        Assert.False(exhaust.EmissionEnabled);
        w.Step(40);
        Assert.Equal(0, exhaust.ParticleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_thruster_found_it_keeps_what_the_designer_gave_or_does_nothing(bool designerSet)
    {
        Animator engine = null!;
        ParticleSystem? given = null;
        using var w = new EffectsWorld((rt, _) =>
        {
            var c = new AnimatorController("engine").AddBool("Thrust");
            var coast = c.AddState("Coast");
            var burn = c.AddState("Burn");
            coast.AddTransition(burn).When("Thrust");
            burn.AddTransition(coast).When("Thrust", false);
            var burner = new AfterBurner { ThrusterName = "Nowhere" };
            if (designerSet)
            {
                given = rt.CreateObject("exhaust").AddComponent<ParticleSystem>();
                // Starts switched off, so the final emission check passes only if leaving "Coast"
                // turned it on.
                given.EmissionEnabled = false;
                burner.MyParticleSystem = given;
            }
            coast.AddBehaviour(burner);
            engine = rt.CreateObject("ship").AddComponent<Animator>();
            engine.Controller = c;
        });
        engine.SetBool("Thrust", true);
        w.Step(2);
        // With no designer value given is null, so this also demands that the behaviour's field
        // stayed null.
        Assert.Same(given, engine.GetBehaviour<AfterBurner>()!.MyParticleSystem);
        if (given is not null) Assert.True(given.EmissionEnabled);
        Assert.True(w.NoErrors());
    }
}
