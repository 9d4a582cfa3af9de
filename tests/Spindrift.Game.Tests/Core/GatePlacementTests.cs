using System.Numerics;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Round;

namespace Spindrift.Game.Tests.Core;

/// <summary>Where a gate opens for a new player, and how a gate left behind comes after the ship.</summary>
public class GatePlacementTests
{
    /// <summary>
    /// Opens a gate whose random spot is <paramref name="drawn"/>, with the ship at the field's
    /// middle moving at <paramref name="velocity"/> and mines only at <paramref name="mines"/>;
    /// returns where it opened, from the ship.
    /// </summary>
    static Vector2 Open(RoundFixture round, Vector2 velocity, Vector2 drawn, params Vector2[] mines)
    {
        NoMines(round);
        round.PlaceShip(Vector2.Zero);
        round.Step(60); // the camera settles on the ship
        foreach (var at in mines)
        {
            var mine = round.Runtime.CreateObject("Test Mine");
            mine.Tag = "mine";
            mine.Transform.Position = new Vector3(at, 0);
        }
        round.PlaceShip(Vector2.Zero);
        round.Body.Velocity = velocity;
        var gate = round.Manager.listGate[0];
        gate.Transform.Position = new Vector3(drawn, 0);
        gate.SetActive(true);
        var p = gate.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A round with no spawner running and none of its mines left.</summary>
    static void NoMines(RoundFixture round)
    {
        round.Step();
        foreach (var s in round.Manager.listSpawner) s.SetActive(false);
        foreach (var spawned in round.Runtime.FindObjectsWithTag("mine")) round.Runtime.Destroy(spawned);
        round.Step();
    }

    static float Cos(Vector2 a, Vector2 b) => Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));

    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(0f, -6f)]
    [InlineData(-4f, 4f)]
    public void A_gate_drawn_behind_a_moving_ship_opens_ahead_of_it(float vx, float vy)
    {
        using var round = new RoundFixture();
        var v = new Vector2(vx, vy);
        var gate = Open(round, v, drawn: -Vector2.Normalize(v) * 7);
        Assert.True(Cos(gate, v) > 0.5f, $"gate at {gate} for a ship moving {v}");
        Assert.InRange(gate.Length(), PlayField.GateHelpNearest - 0.01f, PlayField.GateHelpFarthest + 0.01f);
    }

    [Fact]
    public void A_gate_opens_where_it_was_drawn_when_nothing_tells_the_ways_apart()
    {
        using var round = new RoundFixture();
        var drawn = new Vector2(-6.5f, -0.5f);
        Assert.Equal(drawn, Open(round, Vector2.Zero, drawn));
    }

    [Fact]
    public void From_the_level_the_help_ends_a_gate_opens_where_it_was_drawn_and_stays_there()
    {
        using var round = new RoundFixture();
        round.Step();
        for (int i = 0; i < PlayField.GateHelpUntilLevel; i++) { round.ReachTarget(); round.PassGate(); }
        var drawn = new Vector2(-7, 0);
        Assert.Equal(drawn, Open(round, new Vector2(6, 0), drawn));
        Assert.Null(round.Manager.listGate[0].GetComponent<GateDrift>());
    }

    [Fact]
    public void A_gate_drawn_among_mines_opens_with_its_way_clear_of_them()
    {
        using var round = new RoundFixture();
        Vector2[] mines = [new(-3, 0), new(-5, 1), new(-7, -1), new(-8, 2)];
        var gate = Open(round, Vector2.Zero, new Vector2(-7, 0), mines);
        // Every mine is well off the line from the ship to the gate, and off the gate itself.
        foreach (var mine in mines)
        {
            float along = Math.Clamp(Vector2.Dot(mine, gate) / gate.LengthSquared(), 0, 1);
            Assert.True(Vector2.Distance(mine, gate * along) > 2.5f, $"mine at {mine} by the way to a gate at {gate}");
        }
    }

    [Theory]
    [InlineData(PlayField.GateHelpFarthest + 18, true)]
    [InlineData(PlayField.GateHelpFarthest - 2, false)]
    public void An_open_gate_drifts_after_a_ship_only_beyond_where_gates_open(float distance, bool drifts)
    {
        using var round = new RoundFixture();
        NoMines(round);
        round.PlaceShip(new(-25, 0));
        round.ReachTarget();
        var open = round.Manager.listGate.Single(g => g.ActiveSelf);
        // The pull alone would draw a near ship in; here only the gate may move.
        open.GetComponent<GatePull>()!.Enabled = false;
        var start = new Vector3(-25 + distance, 0, 0);
        open.Transform.Position = start;
        var ship = new Vector2(-25, 0);

        for (int frame = 0; frame < 8 * 60; frame++) { round.PlaceShip(ship); round.Step(); }

        var gate = open.Transform.Position;
        float now = Vector2.Distance(new(gate.X, gate.Y), ship);
        if (drifts) Assert.InRange(now, PlayField.GateHelpFarthest - 0.1f, PlayField.GateHelpFarthest + 0.1f);
        else Assert.Equal(start, gate);
        Assert.Equal(0f, gate.Y, 3);
    }
}
