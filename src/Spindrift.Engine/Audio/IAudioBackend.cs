namespace Spindrift.Engine.Audio;

/// <summary>
/// What the engine needs from a sound backend. Every call must be safe when no audio device
/// exists: the backend then reports <see cref="Available"/> false and does nothing.
/// </summary>
public interface IAudioBackend
{
    bool Available { get; }
    /// <summary>Starts playing a clip; returns a voice id (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once per frame, for looping and streaming.</summary>
    void Update();
}

/// <summary>The silent backend of headless runs and of machines without a sound device.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public bool Available => false;
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}
