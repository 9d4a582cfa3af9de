/*
 * Checks where the game window opens. FirstLaunch computes a size and place from one monitor,
 * MonitorAt finds the monitor under the pointer, and Choose decides between a remembered state and
 * a first launch. All of it is arithmetic on rectangles, so no window or real monitor is needed.
 */
using Spindrift.Engine.Hosting.Desktop;

namespace Spindrift.Engine.Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// Stands in for a monitor when the list of monitors is empty.
    /// </summary>
    static readonly ScreenRect Fallback = new(0, 0, 1600, 900);

    [Theory]
    // monitor x, y, w, h → window x, y, w, h
    [InlineData(0, 0, 1920, 1080, 192, 108, 1536, 864)]
    [InlineData(0, 0, 800, 600, 80, 120, 640, 360)]
    [InlineData(0, 0, 2560, 1440, 256, 144, 2048, 1152)]
    [InlineData(0, 0, 1080, 1920, 108, 717, 864, 486)]        // a monitor turned upright
    [InlineData(1920, -200, 1280, 1024, 2048, 24, 1024, 576)]  // a second monitor up and to the right
    [InlineData(0, 0, 300, 200, -10, 10, 320, 180)]            // tinier than the smallest window: the smallest
    public void First_launch_is_the_largest_16_by_9_inside_80_percent_centred(int mx, int my, int mw, int mh, int x, int y, int w, int h)
    {
        // For the monitor at 1920, -200 of 1280 by 1024, 80 percent is 1024 by 819. The width is
        // the tighter limit, giving 1024 by 576, and centring gives x = 1920 + 128 and y = -200 +
        // 224.
        var r = WindowPlacement.FirstLaunch(new ScreenRect(mx, my, mw, mh));
        Assert.Equal(new ScreenRect(x, y, w, h), r);
        // Multiplied crosswise to stay in whole numbers, so the shape must be exactly 16 by 9.
        Assert.Equal(16 * h, 9 * w);
    }

    /// <summary>
    /// The second monitor is shorter, so the area to the right of x 1920 and below y 720 belongs to
    /// no monitor.
    /// </summary>
    static readonly ScreenRect[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 720)];

    /// <summary>
    /// Columns: the reason, the remembered state, the pointer's monitor, the expected state. In the
    /// straddling case 220 pixels of the width lie on the first monitor and 580 on the second, so
    /// the index becomes 1 while the bounds stay.
    /// </summary>
    public static TheoryData<string, WindowState?, int, WindowState> Cases => new()
    {
        { "nothing remembered: the pointer's monitor", null, 1, new(1, WindowPlacement.FirstLaunch(TwoMonitors[1]), false) },
        { "remembered and visible: back where it was", new(0, new(100, 50, 1000, 600), false), 1, new(0, new(100, 50, 1000, 600), false) },
        { "remembered on the second monitor", new(1, new(2000, 40, 800, 450), true), 0, new(1, new(2000, 40, 800, 450), true) },
        { "the monitor it was on is gone", new(2, new(3300, 100, 800, 450), false), 0, new(0, WindowPlacement.FirstLaunch(TwoMonitors[0]), false) },
        { "off every monitor, full screen kept", new(0, new(-5000, -5000, 800, 450), true), 0, new(0, WindowPlacement.FirstLaunch(TwoMonitors[0]), true) },
        { "only a sliver left to grab", new(0, new(-790, 100, 800, 450), false), 0, new(0, WindowPlacement.FirstLaunch(TwoMonitors[0]), false) },
        { "straddling both: the one showing most", new(0, new(1700, 100, 800, 450), false), 0, new(1, new(1700, 100, 800, 450), false) },
        { "larger than the monitor it is on now", new(1, new(1920, 0, 1900, 1000), false), 1, new(1, WindowPlacement.FirstLaunch(TwoMonitors[1]), false) },
        { "its top above the screen: moved down onto it", new(0, new(100, -500, 1000, 600), false), 0, new(0, new(100, 0, 1000, 600), false) },
        { "its top above the second monitor, and its right off it", new(1, new(2600, -100, 800, 450), false), 0, new(1, new(2400, 0, 800, 450), false) },
        { "its top on the first monitor, beside the second", new(0, new(1700, 900, 800, 450), false), 0, new(0, new(1700, 900, 800, 450), false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_place_is_kept_only_while_a_monitor_shows_it_and_its_top(string why, WindowState? remembered, int pointerMonitor, WindowState expected)
    {
        // The straddling case changes only the monitor index, so it must give no message.
        var chosen = WindowPlacement.Choose(remembered, TwoMonitors, pointerMonitor, Fallback, out var changed);
        Assert.True(expected == chosen, $"{why}: {chosen}");
        // Whatever is not taken as it was is said once; nothing remembered, or taken as it was, says nothing.
        Assert.Equal(remembered is not null && remembered.Bounds != chosen.Bounds, changed is not null);
    }

    [Fact]
    public void The_pointer_picks_the_monitor_and_no_monitors_means_the_fallback()
    {
        Assert.Equal(1, WindowPlacement.MonitorAt(TwoMonitors, 2500, 300));
        Assert.Equal(0, WindowPlacement.MonitorAt(TwoMonitors, 100, 100));
        // A point on no monitor gives the first one; null is kept for an empty list.
        Assert.Equal(0, WindowPlacement.MonitorAt(TwoMonitors, 9000, 9000));
        Assert.Null(WindowPlacement.MonitorAt([], 0, 0));
        // Pointer index 0 is passed with no monitors at all, so it must not be used to look one
        // up.
        Assert.Equal(WindowPlacement.FirstLaunch(Fallback), WindowPlacement.Choose(null, [], 0, Fallback).Bounds);
    }
}
