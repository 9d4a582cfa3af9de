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
    /// <summary>Starts a voice with pan, rate, group, priority and fades; a backend without them plays it plainly.</summary>
    int Play(AudioClip clip, in VoiceOptions options) => Play(clip, options.Gain, options.Loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>True when the backend applies the mixer groups' levels itself (smoothly); callers then pass volumes without them.</summary>
    bool AppliesGroups => false;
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

/// <summary>Where a finished block of the mix goes: a sound device. Interleaved stereo floats at the mix's rate.</summary>
public interface IMixOutput : IDisposable
{
    /// <summary>False when there is no device; the mix then renders only for a capture.</summary>
    bool Open { get; }
    /// <summary>Called on the frame thread with each frame's block of the mix.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
