using System.Diagnostics;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Economy;

/// <summary>
/// A purchase, an upgrade or an equip is all or nothing across the files it touches: a child
/// process is killed before each file step of one such action, and the next launch must show
/// the wallet and every record as they were before it or as they are after it.
/// </summary>
public class PurchaseKillTests
{
    /// <summary>The wallet and every field of every record that the shops save, as one line.</summary>
    static string State(ShipShopWorld w) =>
        $"money {ShopMoneyControler.Money}; "
        + string.Join(" ", w.Ships.Select(s => $"[{s._isBought} {s._isEquiped} {s._Speed} {s._SpeedPrice}]"))
        + " " + string.Join(" ", w.Launch.Controller._ListSkill.Select(s => $"[{s.skillMoney.level} {s.skillMoney.isUse} {s.skillMoney.price}]"));

    static (int Code, string Output) Child(string dir, string action, int cut)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { typeof(PurchaseBurst).Assembly.Location, "purchase", dir, action, cut.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the child did not finish");
        Assert.True(errors.Result.Length == 0, errors.Result);
        return (p.ExitCode, output.Result);
    }

    /// <summary>The next launch on <paramref name="dir"/>: its state and what it logged.</summary>
    static (string State, IReadOnlyList<LogEntry> Log) Relaunch(string dir)
    {
        var w = PurchaseBurst.Open(dir);
        return (State(w), w.Launch.Log.Entries.ToList());
    }

    [Theory]
    [InlineData("skill-upgrade")]
    [InlineData("skill-equip")]
    [InlineData("ship-buy")]
    [InlineData("ship-upgrade")]
    public void A_kill_at_any_file_step_of_a_shop_action_leaves_all_of_it_or_none(string action)
    {
        string before, after;
        using (var dir = new SaveFolder())
        {
            var w = PurchaseBurst.Open(dir.Path);
            PurchaseBurst.Fund(w);
            before = State(w);
            PurchaseBurst.DoInProcess(w, action);
            after = State(w);
        }
        Assert.NotEqual(before, after);

        int steps;
        using (var dir = new SaveFolder())
        {
            var (code, output) = Child(dir.Path, action, 0);
            Assert.Equal(0, code);
            steps = int.Parse(output.Trim(), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(after, Relaunch(dir.Path).State);
        }
        Assert.InRange(steps, 4, 40); // a journal, the files, the journal's removal

        var seen = new List<string>();
        for (int cut = 1; cut <= steps; cut++)
        {
            using var dir = new SaveFolder();
            var (code, _) = Child(dir.Path, action, cut);
            Assert.Equal(137, code); // killed, not finished

            var (state, log) = Relaunch(dir.Path);
            Assert.True(state == before || state == after, $"cut before step {cut} of {steps} left a half purchase:\n{state}\nbefore {before}\nafter  {after}");
            Assert.DoesNotContain(log, e => e.Level >= LogLevel.Warning);
            Assert.DoesNotContain(PurchaseJournal.FileName, dir.Names()); // finished at the launch
            seen.Add(state == before ? "before" : "after");

            // The launch after that one finds the same, and nothing left to finish.
            var again = Relaunch(dir.Path);
            Assert.Equal(state, again.State);
            Assert.DoesNotContain(again.Log, e => e.Message.Contains("unfinished"));
        }
        // Early cuts lose the purchase, late ones keep it: the table runs through the commit.
        Assert.Equal("before", seen[0]);
        Assert.Equal("after", seen[^1]);
    }
}
