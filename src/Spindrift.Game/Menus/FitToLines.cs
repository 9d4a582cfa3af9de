using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Menus;

/// <summary>
/// Keeps a text of many lines inside its box: each time the text changes, its type size is
/// chosen by how many lines it has (a combination skill's description has one per part).
/// </summary>
public sealed class FitToLines : Behaviour
{
    public Text? Target;
    /// <summary>Type size for a text of 1, 2, 3... lines; the last size serves every longer text.</summary>
    public float[] SizeByLines = [];

    string? fitted;

    protected override void Update()
    {
        if (Target is null || SizeByLines.Length == 0 || ReferenceEquals(Target.Value, fitted)) return;
        fitted = Target.Value;
        int lines = 1;
        foreach (char c in fitted) if (c == '\n') lines++;
        Target.FontSize = SizeByLines[Math.Min(lines, SizeByLines.Length) - 1];
    }
}
