using Spindrift.Engine.Input;
using Spindrift.Game.Core;

namespace Spindrift.Game.Tests.Core;

public class TargetBannerTests
{
    static (float Full, float Reminder) Seen(GameManager m)
    {
        var b = m.Anoument!.GetComponent<TargetBanner>()!;
        return m.Anoument.ActiveInHierarchy ? (b.Full!.Alpha, b.Reminder!.Alpha) : (0, 0);
    }

    [Fact]
    public void The_banner_shrinks_to_a_reminder_after_a_few_seconds_and_hides_under_the_panels()
    {
        using var round = new RoundFixture();
        round.Step(5);
        var m = round.Manager;
        // The open gate's pull would draw the still ship through it within these seconds.
        foreach (var g in m.listGate) g.GetComponent<GatePull>()!.Enabled = false;
        round.ReachTarget();
        round.Step(30); // half a second: in full
        Assert.Equal((1f, 0f), Seen(m));

        round.Step(150); // three seconds in: only the reminder
        Assert.Equal((0f, 1f), Seen(m));

        round.Tap(Key.Escape);
        Assert.Equal((0f, 0f), Seen(m));
        round.Tap(Key.Escape);
        Assert.Equal((0f, 1f), Seen(m));

        round.LoseShip();
        round.Step();
        Assert.Equal((0f, 0f), Seen(m));
    }
}
