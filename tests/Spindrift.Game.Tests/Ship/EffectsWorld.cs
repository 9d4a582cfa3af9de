using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Audio;
using Spindrift.Game.Platform;
using Spindrift.Game.Ship;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Ship;

/// <summary>
/// A headless scene for effects: a camera that can shake, the effects source with its volume
/// settings, and a data folder of its own; sounds go to a recording backend. Class-wide state
/// is reset before and after.
/// </summary>
public sealed class EffectsWorld : IDisposable
{
    readonly TempDir dir = new();
    public readonly RecordingAudio Audio = new();
    public readonly Runtime Runtime;
    public Camera Camera = null!;
    public CheckMusicVolume Volume = null!;

    /// <param name="prepare">Runs on the data folder before the store opens (to put files there).</param>
    public EffectsWorld(Action<Runtime, EffectsWorld>? build = null, Action<string>? prepare = null)
    {
        Reset();
        prepare?.Invoke(dir.Path);
        Runtime = new Runtime(seed: 1, Audio);
        Runtime.MakeCurrent();
        PlatformServices.Install(Runtime, dir.Path);
        Runtime.Scenes.Register(0, "effects", rt =>
        {
            var cam = rt.CreateObject("Main Camera");
            Camera = cam.AddComponent<Camera>();
            cam.AddComponent<ScreenShake>();
            var sfx = rt.CreateObject("Sound");
            sfx.AddComponent<AudioSource>().Group = Audio.EffectsGroupName;
            Volume = sfx.AddComponent<CheckMusicVolume>();
            build?.Invoke(rt, this);
        });
        Runtime.Scenes.LoadNow(0);
    }

    public string DataDir => dir.Path;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(HeadlessBackend.FrameSeconds, null, new NullRenderer());
    }

    public bool NoErrors() => !Runtime.Log.Entries.Any(e => e.Level == LogLevel.Error);

    static void Reset()
    {
        Spindrift.Game.ClassState.Reset();
        CheckMusicVolume.ResetClassState();
    }

    public void Dispose()
    {
        Reset();
        dir.Dispose();
    }
}

/// <summary>A sound backend that writes down what it is asked to play; a voice sounds until stopped.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public string EffectsGroupName => Spindrift.Game.Audio.Sfx.EffectsGroup;
    public readonly List<(AudioClip Clip, float Volume, bool Loop)> Played = new();
    readonly HashSet<int> stopped = new();

    public bool Available => true;
    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip, volume, loop));
        return Played.Count;
    }
    public void Stop(int voice) => stopped.Add(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => voice > 0 && voice <= Played.Count && !stopped.Contains(voice);
    public void Update() { }
}
