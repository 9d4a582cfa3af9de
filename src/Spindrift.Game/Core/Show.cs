using System.Globalization;

namespace Spindrift.Game.Core;

/// <summary>Numbers as widgets show them: plain decimal text, floats in their shortest round-trip form.</summary>
public static class Show
{
    // The HUD shows small counts (seconds, minutes, mana, levels) again and again: make each once.
    const int Kept = 1024;
    static readonly string?[] small = new string?[Kept];

    public static string Num(int value)
    {
        if ((uint)value >= Kept) return value.ToString(CultureInfo.InvariantCulture);
        return small[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    public static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);
}
