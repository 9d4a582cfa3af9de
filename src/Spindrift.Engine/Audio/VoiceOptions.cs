namespace Spindrift.Engine.Audio;

/// <summary>How much a voice matters when the mix is full. <see cref="Keep"/> voices are never stolen or refused.</summary>
public enum VoicePriority { Low, Normal, High, Keep }

/// <summary>
/// How one voice plays: linear gain, pan (-1 left .. 1 right), playback rate (1 = as made),
/// the mixer group whose level it follows, and its fades in seconds. A continuous voice
/// (music) fades out over <see cref="FadeIn"/> too when stopped, and a new start of the same clip
/// while it fades picks it up again instead of restarting it.
/// </summary>
public readonly record struct VoiceOptions(
    float Gain = 1f,
    float Pan = 0f,
    float Rate = 1f,
    bool Loop = false,
    string Group = "",
    VoicePriority? Priority = null,
    float FadeIn = 0f,
    float FadeOut = VoiceOptions.StopFade,
    bool Continuous = false)
{
    /// <summary>The fade of an ordinary stop: long enough not to click, short enough to read as a stop.</summary>
    public const float StopFade = 0.03f;
}
