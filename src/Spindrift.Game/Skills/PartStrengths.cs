using Spindrift.Game.Core;

namespace Spindrift.Game.Skills;

/// <summary>
/// The strengths of a combination's parts, one per kind it fires (no combination fires a kind
/// twice), each at level 0 and per level, and what its leech heals for each score award. The
/// catalogue fills them in; a kind the combination does not fire stays at zero.
/// </summary>
public sealed record PartStrengths
{
    /// <summary>Seconds immune.</summary>
    public BaseStrength Shield { get; init; }
    /// <summary>Hundreds of hit points healed.</summary>
    public BaseStrength Heal { get; init; }
    /// <summary>World units jumped forward.</summary>
    public BaseStrength Blink { get; init; }
    /// <summary>Seconds small.</summary>
    public BaseStrength Shrink { get; init; }
    /// <summary>The blast's scale (its reach is half of it in world units).</summary>
    public BaseStrength Blast { get; init; }
    /// <summary>Seconds of doubled awards.</summary>
    public BaseStrength Gold { get; init; }
    /// <summary>Seconds of healing awards.</summary>
    public BaseStrength Leech { get; init; }
    /// <summary>Hit points each score award heals while the leech lasts.</summary>
    public float LeechHeal { get; init; }

    /// <summary>No parts, as a combination has before the catalogue sets its own.</summary>
    public static readonly PartStrengths None = new();
}
