namespace Spindrift.Engine.Audio;

/// <summary>
/// The rules a start must pass. A clip starts at most once per <see cref="ClipInterval"/>
/// (copies in one frame would add in phase); the takes of one sound started within
/// <see cref="GroupWindow"/> add up to at most <see cref="GroupCapDecibels"/> over the first; at
/// most <see cref="MaxVoices"/> sound at once, and a start over the limit steals the least
/// important, oldest voice below or at its own priority, or is refused.
/// </summary>
public sealed record MixRules
{
    public float ClipInterval { get; init; } = 0.04f;
    public float GroupWindow { get; init; } = 0.05f;
    public float GroupCapDecibels { get; init; } = 3f;
    public int MaxVoices { get; init; } = 24;
    /// <summary>A stolen voice fades out over this long.</summary>
    public float StealFade { get; init; } = 0.02f;
    /// <summary>Group levels glide to a new value with this time constant, so ducks and slider moves never step.</summary>
    public float LevelGlide { get; init; } = 0.08f;
}
