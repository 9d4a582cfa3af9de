using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spindrift.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Sound through raylib. Without an audio device (servers, CI, some laptops with the sound
/// server down) <see cref="Available"/> is false and every call quietly does nothing.
/// One-shots play as aliases of one loaded sound per clip, so the same clip can overlap itself;
/// loops stream from the clip's samples so they wrap around without a gap. A loop whose clip has
/// not been synthesised yet (music takes tens of milliseconds) is made on a worker thread and
/// starts on the first <see cref="Update"/> after it is ready; until then it counts as playing.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    const int MaxVoicesPerClip = 16;

    readonly Dictionary<AudioClip, ClipData> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Voice> voices = new();
    readonly Dictionary<int, Pending> pending = new();
    readonly List<int> ready = new();
    readonly List<int> finished = new();
    readonly DebugLog? log;
    int nextVoice;
    bool open;

    sealed class ClipData
    {
        public byte* Wav;
        public int WavLength;
        public Sound Source;
        public readonly Stack<Sound> FreeAliases = new();
        public int Playing;
    }

    sealed class Voice
    {
        public required ClipData Clip;
        public bool Loop;
        public Sound Alias;
        public Music Music;
    }

    sealed class Pending(AudioClip clip, float volume, Task synthesis)
    {
        public readonly AudioClip Clip = clip;
        public readonly Task Synthesis = synthesis;
        public float Volume = volume;
    }

    public RaylibAudio(DebugLog? log)
    {
        this.log = log;
        AlsaQuiet.Install();
        // A machine without sound gets one line from us below, not raylib's warnings as well.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        open = IsAudioDeviceReady();
        // A failed start cleans up after itself; there is nothing to close.
        if (!open) log?.Info("no audio device; sound is off");
    }

    public bool Available => open;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!open || clip.SampleCount == 0) return 0;
        if (loop && !clip.IsReady && !clips.ContainsKey(clip))
        {
            int later = ++nextVoice;
            pending.Add(later, new Pending(clip, volume, Task.Run(() => _ = clip.Samples)));
            return later;
        }
        return Start(clip, volume, loop, ++nextVoice);
    }

    int Start(AudioClip clip, float volume, bool loop, int id)
    {
        var data = GetClip(clip);
        if (data == null) return 0;

        var voice = new Voice { Clip = data, Loop = loop };
        if (loop)
        {
            fixed (byte* type = WavType) voice.Music = LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            if (!IsMusicValid(voice.Music)) return 0;
            voice.Music.Looping = true;
            SetMusicVolume(voice.Music, Clamp(volume));
            PlayMusicStream(voice.Music);
        }
        else
        {
            if (data.Playing >= MaxVoicesPerClip) return 0;
            voice.Alias = data.FreeAliases.Count > 0 ? data.FreeAliases.Pop() : LoadSoundAlias(data.Source);
            SetSoundVolume(voice.Alias, Clamp(volume));
            PlaySound(voice.Alias);
        }
        data.Playing++;
        voices.Add(id, voice);
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v)) Release(v);
        pending.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (pending.TryGetValue(voice, out var p)) p.Volume = volume;
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Loop) SetMusicVolume(v.Music, Clamp(volume));
        else SetSoundVolume(v.Alias, Clamp(volume));
    }

    public bool IsPlaying(int voice) =>
        pending.ContainsKey(voice) || voices.TryGetValue(voice, out var v) && (v.Loop ? IsMusicStreamPlaying(v.Music) : IsSoundPlaying(v.Alias));

    public void Update()
    {
        if (!open) return;
        StartReady();
        foreach (var (id, v) in voices)
        {
            if (v.Loop)
            {
                UpdateMusicStream(v.Music);
                // The stream wraps by itself; this catches one that stopped anyway (a device hiccup).
                if (!IsMusicStreamPlaying(v.Music)) PlayMusicStream(v.Music);
            }
            else if (!IsSoundPlaying(v.Alias))
            {
                finished.Add(id);
            }
        }
        foreach (var id in finished) Stop(id);
        finished.Clear();
    }

    /// <summary>Starts the loops whose clips have been synthesised since the last frame, under the ids they were promised.</summary>
    void StartReady()
    {
        if (pending.Count == 0) return;
        foreach (var (id, p) in pending)
            if (p.Synthesis.IsCompleted) ready.Add(id);
        foreach (var id in ready)
        {
            pending.Remove(id, out var p);
            if (p!.Synthesis.IsFaulted)
            {
                log?.Warning($"could not make the sound '{p.Clip.Name}': {p.Synthesis.Exception?.GetBaseException().Message}");
                continue;
            }
            Start(p.Clip, p.Volume, loop: true, id);
        }
        ready.Clear();
    }

    static float Clamp(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    static ReadOnlySpan<byte> WavType => ".wav\0"u8;

    ClipData? GetClip(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var data)) return data;
        var wav = EncodeWav(clip.Samples, clip.SampleRate);
        // Native memory: a streaming loop reads from it for as long as it plays.
        var mem = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(mem, wav.Length));
        Wave wave;
        fixed (byte* type = WavType) wave = LoadWaveFromMemory((sbyte*)type, mem, wav.Length);
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound))
        {
            NativeMemory.Free(mem);
            log?.Warning($"could not load the sound '{clip.Name}'");
            return null;
        }
        data = new ClipData { Wav = mem, WavLength = wav.Length, Source = sound };
        clips.Add(clip, data);
        return data;
    }

    /// <summary>Mono float samples as a 16-bit PCM WAV file.</summary>
    internal static byte[] EncodeWav(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);          // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);         // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)MathF.Round(v * short.MaxValue));
        }
        return wav;
    }

    void Release(Voice v)
    {
        v.Clip.Playing--;
        if (v.Loop)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Alias);
            v.Clip.FreeAliases.Push(v.Alias);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        pending.Clear();
        foreach (var data in clips.Values)
        {
            foreach (var alias in data.FreeAliases) UnloadSoundAlias(alias);
            UnloadSound(data.Source);
            NativeMemory.Free(data.Wav);
        }
        clips.Clear();
        CloseAudioDevice();
        open = false;
    }
}
