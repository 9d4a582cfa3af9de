using System.Numerics;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Scenes.Round;

namespace Spindrift.Game.Tests.Core;

/// <summary>The rules the tuned data keeps: an open gate near the ship that draws it in, armour that tells, waves that keep growing.</summary>
public class BalanceRulesTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-26f, -17f)] // a corner: the gate stays inside the field
    [InlineData(20f, 10f)]
    public void An_opening_gate_is_near_the_ship_and_inside_the_field(float x, float y)
    {
        using var round = new RoundFixture();
        round.Step();
        round.PlaceShip(new(x, y));
        round.ReachTarget();

        var gate = Assert.Single(round.Manager.listGate, g => g.ActiveSelf).Transform.Position;
        var ship = round.Ship.Transform.Position;
        Assert.InRange(Vector2.Distance(new(gate.X, gate.Y), new(ship.X, ship.Y)), 0.5f, PlayField.GateFarthest + 0.01f);
        var inner = round.Field.Inflate(-PlayField.GateEdgeMargin + 0.01f);
        Assert.InRange(gate.X, inner.XMin, inner.XMax);
        Assert.InRange(gate.Y, inner.YMin, inner.YMax);
    }

    [Theory]
    [InlineData(PlayField.GatePullReach - 3, true)]
    [InlineData(PlayField.GatePullReach + 2, false)]
    public void An_open_gate_draws_in_a_ship_that_only_spins_when_it_is_within_reach(float distance, bool drawnIn)
    {
        using var round = new RoundFixture();
        round.Step();
        round.PlaceShip(Vector2.Zero);
        round.ReachTarget();
        var open = round.Manager.listGate.Single(g => g.ActiveSelf);
        // The gate stays put: a gate beyond the reach would otherwise come after the ship.
        open.GetComponent<GateDrift>()!.Enabled = false;
        var gate = open.Transform.Position;
        // Set off along x towards the field's middle, so the ship stays on the field.
        round.PlaceShip(new(gate.X - MathF.Sign(gate.X) * distance, gate.Y));

        // No thrust: only the pull can move the ship.
        for (int frame = 0; frame < 300 && GameManager.Level == 0; frame++) round.Step();

        Assert.Equal(drawnIn ? 1 : 0, GameManager.Level);
    }

    [Fact]
    public void Every_hit_is_a_hundred_or_more_and_a_ships_full_armour_takes_a_twentieth_of_it_without_healing()
    {
        foreach (var hit in MineTemplates.Hits)
        {
            Assert.True(hit >= 100, $"a hit of {hit} is under 100, where armour takes nothing off");
            foreach (var ship in Ships.Create())
            {
                int cut = ship._MaxArmour * (hit / 100);
                Assert.InRange(cut, hit / 20, hit - 1);
            }
        }
    }

    [Fact]
    public void Past_the_hand_made_levels_each_row_of_waves_is_at_least_as_dense_as_the_one_before()
    {
        var rows = WaveTables.Levels;
        for (int i = 13; i < rows.Length; i++)
        {
            var (before, row) = (rows[i - 1], rows[i]);
            Assert.True(row.Cap >= before.Cap, $"row {i} holds fewer mines than row {i - 1}");
            Assert.True(row.RateIncrement >= before.RateIncrement, $"row {i} speeds up less than row {i - 1}");
            Assert.True(row.Waves.Sum(w => w.RespawnRate) > before.Waves.Sum(w => w.RespawnRate), $"row {i} spawns no faster than row {i - 1}");
        }
    }
}
