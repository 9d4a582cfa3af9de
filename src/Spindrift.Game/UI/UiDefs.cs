using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Game.UI;

// What the builders of UiKit take. All lengths are canvas pixels of the 1920 × 1080 reference
// canvas, y down; colours are linear RGBA. Leave out what the default already says.

/// <summary>Where a widget sits: a point of its parent (<see cref="UiKit.TopLeft"/> and its kind), the offset of the widget's same point from it, and its size.</summary>
public readonly record struct Place(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    public Place(Vector2 anchor, float x, float y, float width, float height) : this(anchor, new Vector2(x, y), new Vector2(width, height)) { }
}

/// <summary>A flat or rounded fill, with an optional outline.</summary>
public sealed record FillDef(Color Color)
{
    public float CornerPx { get; init; }
    public Color? Outline { get; init; }
    public float OutlinePx { get; init; }
}

/// <summary>A line of text.</summary>
public sealed record LabelDef(string Text, float FontPx)
{
    public TextAlign Align { get; init; } = TextAlign.Center;
    public FontStyle Style { get; init; } = FontStyle.Regular;
    /// <summary>Null for the skin's text colour.</summary>
    public Color? Color { get; init; }
}

/// <summary>A push button with a bold caption (none when empty) and the keys that press it.</summary>
public sealed record ButtonDef(string Caption)
{
    public float FontPx { get; init; } = 40;
    /// <summary>Null for the skin's button colour.</summary>
    public Color? Color { get; init; }
    public Key[] Keys { get; init; } = [];
}

/// <summary>A horizontal bar; interactable makes it a slider the player drags.</summary>
public sealed record BarDef(Color Color)
{
    public bool Interactable { get; init; }
    /// <summary>A round knob that sits at the value.</summary>
    public bool Knob { get; init; }
    /// <summary>The value as a percentage over the bar where the value is; null for on when the player drags it.</summary>
    public bool? Readout { get; init; }
}

/// <summary>A centred card over the screen, hidden at first.</summary>
public sealed record PanelDef(Vector2 CardSize)
{
    public string? Title { get; init; }
    public bool DimBehind { get; init; } = true;
}

/// <summary>
/// One row of a status readout: a caption, a bar, and "now / max" figures. The row's parts are
/// named after <see cref="Name"/> ("HP Caption", "HP Bar", "HP Now", "HP Slash", "HP Max").
/// </summary>
public sealed record StatRowDef(string Name, string Caption, Color Color)
{
    /// <summary>The row's top-left corner in its parent.</summary>
    public Vector2 At { get; init; }
    public string MaxText { get; init; } = "0";
}

/// <summary>The parts of a stat row the game writes to.</summary>
public readonly record struct StatRow(Slider Bar, Text Now, Text Max);

/// <summary>The pause button and its two icons: shown while running, shown while paused.</summary>
public readonly record struct PauseButton(Button Button, SceneObject PauseIcon, SceneObject PlayIcon);
