using System.Globalization;

namespace Spindrift.Game.Core;

/// <summary>Numbers as widgets show them: plain decimal text, floats in their shortest round-trip form.</summary>
public static class Show
{
    public static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
    public static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);
}
