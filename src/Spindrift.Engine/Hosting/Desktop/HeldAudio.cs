using Spindrift.Engine.Audio;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// The sound backend as the game sees it while its first scene is built on a worker. raylib is
/// not thread-safe, so nothing the worker does may reach it: calls are held in order (a play gets
/// a stand-in voice, which counts as playing) until <see cref="Release"/> on the window's thread
/// hands them to the real backend. From then on every call goes straight through.
/// </summary>
internal sealed class HeldAudio(IAudioBackend inner) : IAudioBackend, IDisposable
{
    readonly object gate = new();
    readonly List<Action> held = new();
    // Stand-in voices are negative, so they never meet the real backend's own (positive) ids.
    readonly Dictionary<int, int> standIns = new();
    int nextStandIn;
    volatile bool released;

    public IAudioBackend Inner => inner;

    public bool Available => inner.Available;

    /// <summary>Plays what was held, in order, on the calling thread (the window's); later calls go straight through.</summary>
    public void Release()
    {
        List<Action> calls;
        lock (gate)
        {
            calls = [.. held];
            held.Clear();
            released = true;
        }
        foreach (var call in calls) call();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (released) return inner.Play(clip, volume, loop);
        if (!inner.Available) return 0;
        lock (gate)
        {
            int standIn = --nextStandIn;
            standIns[standIn] = 0;
            held.Add(() => standIns[standIn] = inner.Play(clip, volume, loop));
            return standIn;
        }
    }

    public void Stop(int voice)
    {
        if (released) { inner.Stop(Real(voice)); return; }
        lock (gate) held.Add(() => inner.Stop(Real(voice)));
    }

    public void SetVolume(int voice, float volume)
    {
        if (released) { inner.SetVolume(Real(voice), volume); return; }
        lock (gate) held.Add(() => inner.SetVolume(Real(voice), volume));
    }

    public bool IsPlaying(int voice)
    {
        if (!released) return voice < 0 && inner.Available;
        return inner.IsPlaying(Real(voice));
    }

    public void Update()
    {
        if (released) inner.Update();
    }

    int Real(int voice) => voice < 0 ? standIns.GetValueOrDefault(voice) : voice;

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
