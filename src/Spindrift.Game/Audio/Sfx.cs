using Spindrift.Engine;
using Spindrift.Engine.Audio;

namespace Spindrift.Game.Audio;

/// <summary>The game's mixer groups, and one-shot effects played through the effects group.</summary>
public static class Sfx
{
    public const string MusicGroup = "Music";
    public const string EffectsGroup = "SFX";

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/>, scaled by the effects level; nothing without a clip.</summary>
    public static void Play(Runtime runtime, AudioClip? clip, float volume)
    {
        if (clip is null) return;
        runtime.Audio.Play(clip, volume * runtime.Mixer.GroupGain(EffectsGroup), loop: false);
    }
}
