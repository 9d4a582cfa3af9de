namespace Spindrift.Engine.Audio;

/// <summary>
/// Plays clips through the runtime's sound backend. With <see cref="PlayOnEnable"/> it starts
/// its clip from the beginning each time it is enabled; disabling stops it and its one-shots.
/// Its volume, times its mixer group's level, applies at once to everything it is playing.
/// Silent, but otherwise the same, when no sound device exists.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnEnable = true;
    /// <summary>A mixer group whose level multiplies this source's volume (music, effects).</summary>
    public string Group = "";
    [DesignerSet] float volume = 1f;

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
        voice = Runtime.Audio.Play(Clip, EffectiveVolume(1f), Loop);
    }

    /// <summary>Stops <see cref="Clip"/>; one-shots play on.</summary>
    public void Stop()
    {
        if (voice != 0) Runtime?.Audio.Stop(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once over whatever this source is playing, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Runtime is null) return;
        Prune();
        int v = Runtime.Audio.Play(clip, EffectiveVolume(volumeScale), loop: false);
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

    float EffectiveVolume(float scale) => Math.Clamp(volume * scale * (Runtime?.Mixer.GroupGain(Group) ?? 1f), 0f, 1f);
}
