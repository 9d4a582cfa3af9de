using System.Globalization;

namespace Spindrift.Game.Platform;

/// <summary>The values a stored setting can take; NaN lies in no range.</summary>
public readonly record struct UsableRange(double Min, double Max)
{
    public bool Holds(double value) => value >= Min && value <= Max;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Min} to {Max}");
}

/// <summary>
/// What each setting the game keeps in the store can hold. A value outside its key's range
/// damages that key only, which starts at its default; keys not listed here are not checked.
/// </summary>
public static class SettingRanges
{
    public static readonly IReadOnlyDictionary<string, UsableRange> Game = new Dictionary<string, UsableRange>(StringComparer.Ordinal)
    {
        // The wallet. A purchase is never refused for want of money, so a balance can fall below
        // zero, but by one price at most; the balance stops short of the integer's lowest value.
        ["money"] = new(-int.MaxValue, int.MaxValue),
        // Finished rewarded videos: counted up from 0, never down.
        ["Count"] = new(0, int.MaxValue),
        // The pay for one video: it starts at 50 and only rises.
        ["Reward"] = new(0, int.MaxValue),
        // Slider values: the round's music, the effects and the menu's music, each from 0 to 1.
        ["Music"] = new(0, 1),
        ["SFX"] = new(0, 1),
        ["volum"] = new(0, 1),
        // The play and access settings: five that are off (0) or on (1), and the game speed in percent.
        [PlaySettings.FocusPauseKey] = new(0, 1),
        [PlaySettings.AnyKeyKey] = new(0, 1),
        [PlaySettings.NoShakeKey] = new(0, 1),
        [PlaySettings.CalmFlashKey] = new(0, 1),
        [PlaySettings.CountdownKey] = new(0, 1),
        [PlaySettings.SpeedKey] = new(70, 100),
        // The tutorial finished or skipped once: 1, and PLAY no longer offers it first.
        ["tutorialSeen"] = new(0, 1),
    };
}
