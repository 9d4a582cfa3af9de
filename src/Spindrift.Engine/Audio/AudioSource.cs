namespace Spindrift.Engine.Audio;

/// <summary>
/// Plays clips through the runtime's sound backend. With <see cref="PlayOnEnable"/> it starts
/// its clip from the beginning each time it is enabled; disabling stops it. Silent, but
/// otherwise the same, when no sound device exists.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnEnable = true;
    /// <summary>A mixer group whose volume multiplies this source's (music, effects).</summary>
    public string Group = "";

    int voice;
    readonly List<int> oneShots = new();

    public bool IsPlaying => voice != 0 && LiveRuntime.Audio.IsPlaying(voice);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroyed() => Stop();

    /// <summary>Starts <see cref="Clip"/> from the beginning.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null || Runtime is null) return;
        voice = Runtime.Audio.Play(Clip, EffectiveVolume(1f), Loop);
    }

    public void Stop()
    {
        if (voice != 0) Runtime?.Audio.Stop(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Runtime is null) return;
        oneShots.RemoveAll(v => !Runtime.Audio.IsPlaying(v));
        oneShots.Add(Runtime.Audio.Play(clip, EffectiveVolume(volumeScale), loop: false));
    }

    /// <summary>Re-applies the volume after the source's or its group's volume changed.</summary>
    public void RefreshVolume()
    {
        if (voice != 0) Runtime?.Audio.SetVolume(voice, EffectiveVolume(1f));
    }

    float EffectiveVolume(float scale) => Math.Clamp(Volume * scale * (Runtime?.Mixer.GroupGain(Group) ?? 1f), 0f, 1f);
}

/// <summary>
/// Named volume groups with exposed parameters in decibels, as a mixing desk has: 0 dB is full
/// volume, -80 dB is silence.
/// </summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, float> decibels = new();

    public event Action? Changed;

    public void SetFloat(string parameter, float db)
    {
        decibels[parameter] = Math.Clamp(db, -80f, 20f);
        Changed?.Invoke();
    }

    public bool GetFloat(string parameter, out float db) => decibels.TryGetValue(parameter, out db);

    /// <summary>The linear gain of a group whose exposed parameter has the group's name.</summary>
    public float GroupGain(string group)
    {
        if (string.IsNullOrEmpty(group) || !decibels.TryGetValue(group, out var db)) return 1f;
        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}
