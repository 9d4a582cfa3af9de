using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;

namespace Spindrift.Game.Audio;

/// <summary>The game's mixer groups, and one-shot effects played through the effects group.</summary>
public static class Sfx
{
    public const string MusicGroup = "Music";
    /// <summary>The bus's level ahead of the limiter: a busy round at the sliders' defaults measures near -18 LUFS.</summary>
    public const float MasterDecibels = 12f;
    public const string EffectsGroup = "SFX";
    /// <summary>Button clicks: the effects level, but not ducked behind a pause (the pause button's own click).</summary>
    public const string InterfaceGroup = "UI";

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> on the effects group; nothing without a clip.</summary>
    public static void Play(Runtime runtime, AudioClip? clip, float volume, float pan = 0f, string group = EffectsGroup)
    {
        if (clip is null) return;
        var audio = runtime.Audio;
        float level = audio.AppliesGroups ? 1f : runtime.Mixer.GroupGain(group);
        audio.Play(clip, new VoiceOptions(Gain: volume * level, Pan: pan, Group: group));
    }

    /// <summary>As <see cref="Play(Runtime, AudioClip?, float, float)"/>, placed where <paramref name="world"/> shows on screen.</summary>
    public static void PlayAt(Runtime runtime, AudioClip? clip, float volume, Vector3 world) =>
        Play(runtime, clip, volume, AudioSource.PanAt(runtime, world));
}
