using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Game.Core;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Audio;

/// <summary>A round played through the real mix, with every start written down and the mix kept.</summary>
internal sealed class HeardRound : IDisposable
{
    public sealed record Cue(int Frame, string Clip, VoicePriority Priority, bool Started);

    sealed class Listening(AudioMix mix, HeardRound round) : IAudioBackend
    {
        public bool Available => mix.Available;
        public bool AppliesGroups => true;
        public int Play(AudioClip clip, float volume, bool loop) => Play(clip, new VoiceOptions(Gain: volume, Loop: loop));
        public int Play(AudioClip clip, in VoiceOptions options)
        {
            int id = mix.Play(clip, options);
            round.Cues.Add(new Cue(round.Runtime.Time.FrameCount, clip.Name, options.Priority ?? clip.Priority, id != 0));
            return id;
        }
        public void Stop(int voice) => mix.Stop(voice);
        public void SetVolume(int voice, float volume) => mix.SetVolume(voice, volume);
        public bool IsPlaying(int voice) => mix.IsPlaying(voice);
        public void Update() => mix.Update();
    }

    readonly TempDir dir = new();
    readonly Frames frames;
    public readonly AudioMix Mix = new() { MakeClipsOnFrame = true };
    public readonly List<Cue> Cues = new();
    /// <summary>Each frame's block: its level (RMS of both channels) and its samples.</summary>
    public readonly List<float> Levels = new();
    public readonly List<float[]> Blocks = new();
    public readonly Runtime Runtime;

    public HeardRound()
    {
        Mix.Tap = block =>
        {
            float sum = 0;
            for (int i = 0; i < block.Length; i++) sum += block[i] * block[i];
            Levels.Add(MathF.Sqrt(sum / Math.Max(1, block.Length)));
            Blocks.Add(block.ToArray());
        };
        Runtime = new Runtime(seed: 1, audio: new Listening(Mix, this));
        frames = new Frames(Runtime);
        ClassState.Reset();
        if (!SpindriftGame.Start(Runtime, new GameOptions(dir.Path, "round"), out var problem))
            throw new InvalidOperationException(problem);
    }

    public GameManager Manager => Runtime.FindObjectOfType<GameManager>()!;
    public void Step(int count = 1) => frames.Step(count);
    public ScriptedInput Input => frames.Input;

    public void Tap(Key key)
    {
        Input.Hold(key);
        Step();
        Input.Release(key);
        Step();
    }

    public IEnumerable<Cue> Since(int frame) => Cues.Where(c => c.Frame >= frame);

    public void Dispose()
    {
        Mix.Dispose();
        dir.Dispose();
    }
}

public class SoundCueTests
{
    public static TheoryData<string, string> Events => new()
    {
        { "hit", "hit" },
        { "wreck", "wreck" },
        { "skill", "skill" },
        { "click", "click" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_starts_its_sound_on_its_frame_and_the_mix_gets_louder(string happening, string clip)
    {
        // The same seeded round twice, once without the event: the mix is the same to the sample,
        // so what differs is the event's sound, and it starts where the event happened.
        using var quiet = new HeardRound();
        using var round = new HeardRound();
        quiet.Step(90);
        round.Step(90);
        int at = round.Runtime.Time.FrameCount;
        switch (happening)
        {
            case "hit": round.Manager.DamagePlayer(10); break;
            case "wreck": round.Manager.DamagePlayer(100_000); break;
            case "skill": round.Manager.btnSkill!.GetComponent<SkillButton>()!.Fired(); break;
            case "click": round.Tap(Key.Escape); round.Tap(Key.Escape); break;
        }
        round.Step(30);
        quiet.Step(round.Runtime.Time.FrameCount - at + 0);
        var cue = round.Since(at).FirstOrDefault(c => c.Clip == clip);
        Assert.NotNull(cue);
        Assert.True(cue.Started);
        // A key's click comes on its release, the frame after the press; the wreck waits for its blast.
        Assert.InRange(cue.Frame - at, 0, happening switch { "wreck" => 20, "click" => 2, _ => 0 });
        if (clip != "click") Assert.Equal(VoicePriority.Keep, cue.Priority);
        // The mix renders at the start of a frame: block k is rendered in frame k + 1, with what frame k started.
        float Difference(int block) => MathF.Sqrt(round.Blocks[block].Zip(quiet.Blocks[block], (a, b) => (a - b) * (a - b)).Average());
        int heard = cue.Frame - 1;
        Assert.Equal(0f, Enumerable.Range(0, heard).Max(Difference));
        float loudest = Enumerable.Range(heard, 10).Max(Difference);
        Assert.True(loudest > 0.01f, $"the {clip} adds {loudest:0.0000} RMS");
    }

    [Fact]
    public void A_pause_ducks_the_music_smoothly_and_resuming_brings_it_back()
    {
        using var round = new HeardRound();
        round.Step(120);
        float playing = round.Levels.TakeLast(30).Average();
        round.Tap(Key.Escape); // pause
        round.Step(60);
        float paused = round.Levels.TakeLast(30).Average();
        round.Tap(Key.Escape); // resume: the 3-2-1 count-in keeps the round stopped, and ducked, for a while
        round.Step(180 + 60); // the count-in is 3 × 0.7 s of real time
        Assert.NotEqual(0f, round.Runtime.Time.TimeScale);
        float back = round.Levels.TakeLast(30).Average();
        Assert.True(paused / playing is > 0.25f and < 0.6f && back / playing is > 0.8f and < 1.25f, $"playing {playing:0.0000}, paused {paused:0.0000}, back {back:0.0000}");
    }
}

public class MusicThroughLoadsTests
{
    [Theory]
    [InlineData(SceneIndex.Round)] // a retry or the next level
    [InlineData(SceneIndex.Menu)]  // back to the menu: another loop, cross-faded
    public void The_music_goes_on_through_a_scene_load_without_a_gap_or_a_drop(int next)
    {
        using var round = new HeardRound();
        round.Step(120);
        float playing = round.Levels.TakeLast(30).Average();
        int from = round.Levels.Count;
        round.Runtime.Scenes.LoadScene(next);
        round.Step(120);
        var through = round.Levels.Skip(from).ToArray();
        Assert.True(through.Min() > playing * 0.3f, $"fell to {through.Min():0.0000} from {playing:0.0000}");
        // A cut shows as a block far quieter than the one before it (the beat alone moves it by less than half).
        var pairs = round.Levels.Skip(from - 1).Zip(round.Levels.Skip(from), (x, y) => y / x).ToArray();
        Assert.True(pairs.Min() > 0.4f, $"a drop to {pairs.Min():P0} between two frames");
    }
}
