namespace Spindrift.Engine.Audio;

/// <summary>
/// The game's own mix: every voice is mixed here into one stereo stream at <see cref="Rate"/>,
/// through the master limiter, and handed to the device (<see cref="IMixOutput"/>) and to a
/// capture file. It renders once per frame, as many samples as the frame's real seconds ask, so a
/// run at a fixed frame time makes the same samples every time. Voices follow their mixer group's
/// level (the runtime's <see cref="AudioMixer"/>), gliding to each new value; every stop fades.
/// With no device and no capture it is unavailable and plays nothing, like <see cref="SilentAudio"/>.
/// </summary>
public sealed class AudioMix : IAudioBackend, IDisposable
{
    public const int DefaultRate = 48000;
    /// <summary>The group whose level sets the whole bus ahead of the limiter.</summary>
    public const string MasterGroup = "Master";
    const float TakeFloor = 0.05f;

    readonly IMixOutput? output;
    readonly DebugLog? log;
    readonly Limiter limiter;
    readonly List<MixVoice> voices = new(64);
    readonly Dictionary<int, MixVoice> byId = new(64);
    readonly Dictionary<AudioClip, long> lastStart = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, (long At, float First, float Used)> takes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, AudioClip> lastTake = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, float> levels = new(8);
    readonly List<string> groupNames = new(8);
    // Sized for the voices a mix holds, so a busy buffer never grows them.
    readonly List<int> ended = new(64);
    float[] buffer = new float[4096];
    WavCapture? capture;
    double owed;
    int nextId;
    uint random = 0x9E3779B9u;

    public AudioMix(int rate = DefaultRate, IMixOutput? output = null, MixRules? rules = null, DebugLog? log = null)
    {
        Rate = rate is >= 8000 and <= 192000 ? rate : DefaultRate;
        this.output = output;
        this.log = log;
        Rules = rules ?? new MixRules();
        limiter = new Limiter(Rate);
    }

    public int Rate { get; }
    public MixRules Rules { get; }
    /// <summary>Starts refused by the voice rules (rate per clip, takes per group, the voice limit).</summary>
    public int Refused { get; private set; }
    /// <summary>Voices faded out early to make room for a more important one.</summary>
    public int Stolen { get; private set; }
    /// <summary>Starts that played, by the name of the clip asked for.</summary>
    public Dictionary<string, int> Starts { get; } = new();
    /// <summary>Stereo frames rendered so far.</summary>
    public long FramesRendered { get; private set; }
    /// <summary>The lowest gain the limiter has applied.</summary>
    public float DeepestLimit => limiter.DeepestGain;
    /// <summary>The level of a mixer group; by default the current runtime's mixer.</summary>
    public Func<string, float>? Levels { get; set; }
    /// <summary>Sees each rendered block after the limiter (tests and the bench measure through it).</summary>
    public MixTap? Tap { get; set; }
    /// <summary>Clips are made on the frame thread when they first play, so a capture never waits on a worker.</summary>
    public bool MakeClipsOnFrame { get; set; }

    public delegate void MixTap(ReadOnlySpan<float> stereo);

    public bool Available => output?.Open == true || capture is not null || Tap is not null;
    public bool AppliesGroups => true;
    /// <summary>Voices sounding now, fading ones included.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Writes the mix from now on to a 16-bit WAV file at the mix's rate.</summary>
    public void CaptureTo(string path) => CaptureTo(Files.RegularFile.CreateStream(path), owns: true);

    public void CaptureTo(Stream stream, bool owns = false)
    {
        capture?.Dispose();
        capture = new WavCapture(stream, Rate, owns);
        MakeClipsOnFrame = true;
    }

    public int Play(AudioClip clip, float volume, bool loop) => Play(clip, new VoiceOptions(Gain: volume, Loop: loop));

    public int Play(AudioClip clip, in VoiceOptions options)
    {
        if (!Available || clip is null || clip.SampleCount == 0) return 0;
        var priority = options.Priority ?? clip.Priority;
        float gain = float.IsFinite(options.Gain) ? Math.Clamp(options.Gain, 0f, 4f) : 0f;

        if (options.Continuous && Revive(clip, options, gain) is int again) return again;

        var take = PickTake(clip);
        bool keep = priority == VoicePriority.Keep;
        long now = FramesRendered;
        if (!keep && lastStart.TryGetValue(take, out long last) && now - last < Rules.ClipInterval * Rate) return Refuse();
        if (!keep && !options.Loop && !TakeShare(clip, now, ref gain)) return Refuse();
        if (!keep && ActiveCount() >= Rules.MaxVoices && !Steal(priority)) return Refuse();

        float rate = options.Rate * take.SampleRate / Rate;
        if (clip.RateJitter > 0) rate *= 1f + clip.RateJitter * NextSigned();
        if (clip.GainJitterDecibels > 0) gain *= MathF.Pow(10f, clip.GainJitterDecibels * NextSigned() / 20f);

        var v = new MixVoice
        {
            Id = ++nextId, Clip = take, Asked = clip, Gain = gain, Group = options.Group ?? "", Priority = priority,
            Loop = options.Loop, Continuous = options.Continuous, StartedAt = now,
            Step = float.IsFinite(rate) && rate > 0 ? Math.Clamp(rate, 0.125f, 8f) : 1f,
            FadeOut = Math.Max(0.005f, options.FadeOut),
            Fade = options.FadeIn > 0 ? 0f : 1f,
        };
        v.SetPan(options.Pan);
        if (options.FadeIn > 0) v.FadeTo(1f, options.FadeIn, Rate);
        if (take.IsReady || MakeClipsOnFrame) v.Samples = take.Samples;
        else v.Making = Task.Run(() => { _ = take.Samples; });
        lastStart[take] = now;
        Starts[clip.Name] = Starts.GetValueOrDefault(clip.Name) + 1;
        voices.Add(v);
        byId[v.Id] = v;
        return v.Id;
    }

    int Refuse()
    {
        Refused++;
        return 0;
    }

    // Music asked for again while it fades (a level change, a retry) goes on where it is.
    int? Revive(AudioClip clip, in VoiceOptions options, float gain)
    {
        foreach (var v in voices)
        {
            if (!v.Continuous || v.Done || !ReferenceEquals(v.Asked, clip) || !v.Stopping) continue;
            v.Id = ++nextId;
            v.Gain = gain;
            v.Group = options.Group ?? "";
            v.FadeOut = Math.Max(0.005f, options.FadeOut);
            v.FadeTo(1f, Math.Max(options.FadeIn, VoiceOptions.StopFade), Rate);
            byId[v.Id] = v;
            return v.Id;
        }
        return null;
    }

    // The takes of one sound started close together share a budget of +3 dB over the first:
    // each further start gets half of what is left, and none once that is too small to hear.
    bool TakeShare(AudioClip clip, long now, ref float gain)
    {
        if (!takes.TryGetValue(clip, out var w) || now - w.At > Rules.GroupWindow * Rate)
        {
            takes[clip] = (now, gain, gain);
            return true;
        }
        float budget = w.First * MathF.Pow(10f, Rules.GroupCapDecibels / 20f) - w.Used;
        float share = MathF.Min(gain, budget * 0.5f);
        if (share < TakeFloor * w.First || share <= 0) return false;
        gain = share;
        takes[clip] = (w.At, w.First, w.Used + share);
        return true;
    }

    AudioClip PickTake(AudioClip clip)
    {
        int count = clip.Variants.Count;
        if (count == 0) return clip;
        lastTake.TryGetValue(clip, out var previous);
        AudioClip pick;
        do
        {
            int k = (int)(NextUnit() * (count + 1));
            pick = k >= count ? clip : clip.Variants[k];
        } while (ReferenceEquals(pick, previous));
        lastTake[clip] = pick;
        return pick;
    }

    int ActiveCount()
    {
        int n = 0;
        foreach (var v in voices) if (!v.Stopping && !v.Done) n++;
        return n;
    }

    bool Steal(VoicePriority priority)
    {
        MixVoice? victim = null;
        foreach (var v in voices)
        {
            if (v.Stopping || v.Done || v.Priority == VoicePriority.Keep || v.Priority > priority) continue;
            if (victim is null || v.Priority < victim.Priority || v.Priority == victim.Priority && v.StartedAt < victim.StartedAt) victim = v;
        }
        if (victim is null) return false;
        victim.FadeTo(0f, Rules.StealFade, Rate);
        byId.Remove(victim.Id);
        Stolen++;
        return true;
    }

    public void Stop(int voice)
    {
        if (!byId.Remove(voice, out var v)) return;
        v.FadeTo(0f, v.FadeOut, Rate);
    }

    public void SetVolume(int voice, float volume)
    {
        if (byId.TryGetValue(voice, out var v)) v.Gain = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 4f) : v.Gain;
    }

    public bool IsPlaying(int voice) => byId.TryGetValue(voice, out var v) && !v.Done;

    /// <summary>Renders the frame's share of samples: the current runtime's real frame time.</summary>
    public void Update()
    {
        if (!Available) return;
        float dt = Runtime.CurrentOrNull?.Time.UnscaledDeltaTime ?? 1f / 60f;
        // A long stall is not made up: the device would only drop the backlog.
        owed += Math.Clamp(float.IsFinite(dt) ? dt : 0f, 0f, 0.25f) * Rate;
        int frames = (int)owed;
        owed -= frames;
        if (frames > 0) Render(frames);
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames and hands them on.</summary>
    public void Render(int frames)
    {
        if (buffer.Length < frames * 2) buffer = new float[frames * 2];
        var block = buffer.AsSpan(0, frames * 2);
        block.Clear();
        GlideLevels(frames);
        for (int i = 0; i < voices.Count; i++) MixInto(voices[i], block, frames);
        var (from, to) = glide[MasterGroup];
        if (from != 1f || to != 1f)
            for (int i = 0; i < frames; i++)
            {
                float g = from + (to - from) * i / frames;
                block[2 * i] *= g;
                block[2 * i + 1] *= g;
            }
        voices.RemoveAll(static v => v.Done);
        foreach (var (id, v) in byId) if (v.Done) ended.Add(id);
        foreach (var id in ended) byId.Remove(id);
        ended.Clear();
        limiter.Process(block);
        FramesRendered += frames;
        try
        {
            if (output?.Open == true) output.Write(block);
            capture?.Write(block);
            Tap?.Invoke(block);
        }
        catch (IOException e)
        {
            log?.Warning($"could not write the sound capture: {e.Message}");
            capture?.Dispose();
            capture = null;
        }
    }

    // Each group's level moves toward its target once per block; voices ramp across the block.
    readonly Dictionary<string, (float From, float To)> glide = new(8);

    void GlideLevels(int frames)
    {
        groupNames.Clear();
        groupNames.Add(MasterGroup);
        foreach (var v in voices) if (!groupNames.Contains(v.Group)) groupNames.Add(v.Group);
        float k = 1f - MathF.Exp(-frames / (Rate * Math.Max(0.001f, Rules.LevelGlide)));
        foreach (var g in groupNames)
        {
            float target = LevelOf(g);
            float from = levels.TryGetValue(g, out var now) ? now : target;
            float to = from + (target - from) * k;
            if (MathF.Abs(to - target) < 1e-5f) to = target;
            levels[g] = to;
            glide[g] = (from, to);
        }
    }

    float LevelOf(string group)
    {
        float g = Levels is not null ? Levels(group) : Runtime.CurrentOrNull?.Mixer.GroupGain(group) ?? 1f;
        return float.IsFinite(g) ? Math.Clamp(g, 0f, 4f) : 1f;
    }

    void MixInto(MixVoice v, Span<float> block, int frames)
    {
        if (v.Done) return;
        if (v.Making is { } making)
        {
            if (!making.IsCompleted) { if (v.Stopping) v.Done = true; return; }
            v.Making = null;
            if (making.IsFaulted)
            {
                log?.Warning($"could not make the sound '{v.Clip.Name}': {making.Exception?.GetBaseException().Message}");
                v.Done = true;
                return;
            }
            v.Samples = v.Clip.Samples;
        }
        var s = v.Samples;
        int length = s.Length;
        if (length == 0) { v.Done = true; return; }
        var (from, to) = glide[v.Group];
        // The voice's own gain ramps with the group's level, so a slider or a new ask never steps.
        if (v.AppliedGain < 0) v.AppliedGain = v.Gain;
        from *= v.AppliedGain;
        to *= v.Gain;
        v.AppliedGain = v.Gain;
        float levelStep = (to - from) / frames, level = from;
        double pos = v.Position, step = v.Step;
        float fade = v.Fade, target = v.FadeTarget, fadeStep = v.FadeStep;
        float gl = v.Left, gr = v.Right;
        for (int i = 0; i < frames; i++)
        {
            if (fade != target)
            {
                fade = fade < target ? MathF.Min(target, fade + fadeStep) : MathF.Max(target, fade - fadeStep);
                if (fade <= 0f && target <= 0f) { v.Done = true; break; }
            }
            int at = (int)pos;
            float frac = (float)(pos - at);
            float a = s[at];
            float b = at + 1 < length ? s[at + 1] : v.Loop ? s[0] : 0f;
            float x = (a + (b - a) * frac) * fade * level;
            block[2 * i] += x * gl;
            block[2 * i + 1] += x * gr;
            level += levelStep;
            pos += step;
            if (pos >= length)
            {
                if (v.Loop) pos -= length;
                else { v.Done = true; break; }
            }
        }
        v.Position = pos;
        v.Fade = fade;
    }

    // A fixed-seed generator of its own: the takes and jitter never touch the game's random numbers.
    float NextUnit()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) / 16777216f;
    }

    float NextSigned() => NextUnit() * 2f - 1f;

    public void Dispose()
    {
        capture?.Dispose();
        capture = null;
        output?.Dispose();
        voices.Clear();
        byId.Clear();
    }
}
