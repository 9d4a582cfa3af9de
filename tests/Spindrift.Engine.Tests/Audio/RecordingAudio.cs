/*
 * Stands in for a sound device by keeping a Voice record for each Play call, which tests read to
 * check volume and state. Voices stay in the list after they stop, so a handle stays valid.
 */
using Spindrift.Engine.Audio;

namespace Spindrift.Engine.Tests.Audio;

/// <summary>A sound backend that writes down what it is asked to play; a voice sounds until stopped or finished.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public sealed class Voice(AudioClip clip, float volume, bool loop)
    {
        public AudioClip Clip = clip;
        public float Volume = volume;
        public bool Loop = loop;
        public bool Playing = true;
    }

    public readonly List<Voice> Voices = new();
    public bool Available => true;
    public IEnumerable<Voice> Playing => Voices.Where(v => v.Playing);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Voices.Add(new Voice(clip, volume, loop));
        // The handle is the count after adding, so the first voice is 1 and Get subtracts 1.
        return Voices.Count;
    }

    public void Stop(int voice) { if (Get(voice) is { } v) v.Playing = false; }
    public void SetVolume(int voice, float volume) { if (Get(voice) is { } v) v.Volume = volume; }
    public bool IsPlaying(int voice) => Get(voice)?.Playing == true;
    public void Update() { }
    /// <summary>
    /// Mimics one-shots reaching their end; loops go on until Stop.
    /// </summary>
    public void FinishAll() { foreach (var v in Voices) if (!v.Loop) v.Playing = false; }

    /// <summary>
    /// Zero or an unknown handle gives null, which callers treat as nothing to do.
    /// </summary>
    Voice? Get(int id) => id >= 1 && id <= Voices.Count ? Voices[id - 1] : null;
}
