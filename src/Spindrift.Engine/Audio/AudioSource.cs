using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Audio;

/// <summary>
/// Plays clips through the runtime's sound backend. With <see cref="PlayOnEnable"/> it starts
/// its clip from the beginning each time it is enabled; disabling stops it and its one-shots.
/// Its volume, times its mixer group's level, applies at once to everything it is playing.
/// Silent, but otherwise the same, when no sound device exists. A looping source plays
/// continuously: it fades in and out over <see cref="LoopFade"/>, so a scene that stops its music
/// and the next that starts it cross-fade, and the same loop asked for again goes on unbroken.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnEnable = true;
    /// <summary>A mixer group whose level multiplies this source's volume (music, effects).</summary>
    public string Group = "";
    /// <summary>The scene's own level for this source (0..1), times the player's <see cref="Volume"/>.</summary>
    public float Level = 1f;
    [DesignerSet] float volume = 1f;
    /// <summary>A loop's fade in and out, in seconds: the cross-fade between two scenes' music.</summary>
    public const float LoopFade = 0.8f;
    /// <summary>How far to the side a sound at the screen's edge sits (1 is fully to one side).</summary>
    public const float PanWidth = 0.7f;

    int voice;
    readonly List<(int Voice, float Scale)> oneShots = new(8);
    Action? onMixerChanged;
    AudioMixer? listening;

    /// <summary>0 to 1; a change applies to the sounds playing now.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            RefreshVolume();
        }
    }

    public bool IsPlaying => voice != 0 && Runtime is not null && Runtime.Audio.IsPlaying(voice);

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotsPlaying
    {
        get { Prune(); return oneShots.Count; }
    }

    protected internal override void OnEnable()
    {
        listening = LiveRuntime.Mixer;
        listening.Changed += onMixerChanged ??= RefreshVolume;
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        if (listening is not null && onMixerChanged is not null) listening.Changed -= onMixerChanged;
        listening = null;
        StopAll();
    }

    protected internal override void OnDestroyed() => StopAll();

    /// <summary>Starts <see cref="Clip"/> from the beginning.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null || Runtime is null) return;
        voice = Runtime.Audio.Play(Clip, new VoiceOptions(
            Gain: EffectiveVolume(1f), Loop: Loop, Group: Group,
            FadeIn: Loop ? LoopFade : 0f, FadeOut: Loop ? LoopFade : VoiceOptions.StopFade, Continuous: Loop));
    }

    /// <summary>Stops <see cref="Clip"/>; one-shots play on.</summary>
    public void Stop()
    {
        if (voice != 0) Runtime?.Audio.Stop(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once over whatever this source is playing, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, pan: 0f);

    /// <summary>A one-shot placed on the stereo field where <paramref name="world"/> shows on the main camera.</summary>
    public void PlayOneShotAt(AudioClip? clip, Vector3 world, float volumeScale = 1f) =>
        PlayOneShot(clip, volumeScale, Runtime is null ? 0f : PanAt(Runtime, world));

    public void PlayOneShot(AudioClip? clip, float volumeScale, float pan)
    {
        if (clip is null || Runtime is null) return;
        Prune();
        int v = Runtime.Audio.Play(clip, new VoiceOptions(Gain: EffectiveVolume(volumeScale), Pan: pan, Group: Group));
        if (v != 0) oneShots.Add((v, volumeScale));
    }

    /// <summary>Re-applies the volume after the source's or its group's level changed.</summary>
    public void RefreshVolume()
    {
        var audio = Runtime?.Audio;
        if (audio is null) return;
        if (voice != 0) audio.SetVolume(voice, EffectiveVolume(1f));
        Prune();
        foreach (var (v, scale) in oneShots) audio.SetVolume(v, EffectiveVolume(scale));
    }

    void StopAll()
    {
        Stop();
        var audio = Runtime?.Audio;
        if (audio is not null) foreach (var (v, _) in oneShots) audio.Stop(v);
        oneShots.Clear();
    }

    void Prune()
    {
        var audio = Runtime?.Audio;
        if (audio is null) { oneShots.Clear(); return; }
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!audio.IsPlaying(oneShots[i].Voice)) oneShots.RemoveAt(i);
    }

    // A backend that mixes the groups itself glides their levels; any other gets them baked in.
    float EffectiveVolume(float scale)
    {
        var rt = Runtime;
        float group = rt is null || rt.Audio.AppliesGroups ? 1f : rt.Mixer.GroupGain(Group);
        return Math.Clamp(Math.Clamp(Level, 0f, 1f) * volume * scale * group, 0f, 1f);
    }

    /// <summary>The pan of a sound at <paramref name="world"/>: its place across the main camera's view, scaled by <see cref="PanWidth"/>.</summary>
    public static float PanAt(Runtime runtime, Vector3 world)
    {
        var camera = Camera.MainOf(runtime);
        if (camera is null) return 0f;
        float x = camera.WorldToScreen(new Vector2(world.X, world.Y)).X / VirtualScreen.Width;
        return float.IsFinite(x) ? Math.Clamp(x * 2f - 1f, -1f, 1f) * PanWidth : 0f;
    }
}
