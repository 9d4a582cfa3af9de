/*
 * Checks that HeldAudio queues the sound calls of a worker thread and passes them on when Release
 * is called, on the thread that calls it. A noting backend records each call with its thread, so
 * the test can compare order and thread after the release.
 */
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting.Desktop;

namespace Spindrift.Engine.Tests.Desktop;

public class HeldAudioTests
{
    /// <summary>A sound backend that notes each call and the thread it came on, as raylib would need to know.</summary>
    sealed class Noting : IAudioBackend
    {
        public readonly List<(string Call, int Thread)> Calls = new();
        int next;
        public bool Available => true;
        /// <summary>
        /// Real voices count from 101, so the numbers in the expected calls show that the ids
        /// handed out while holding were matched to the real ones.
        /// </summary>
        public int Play(AudioClip clip, float volume, bool loop) { Note($"play {volume}"); return ++next + 100; }
        public void Stop(int voice) => Note($"stop {voice}");
        public void SetVolume(int voice, float volume) => Note($"volume {voice} {volume}");
        public bool IsPlaying(int voice) => true;
        public void Update() => Note("update");
        void Note(string call) { lock (Calls) Calls.Add((call, Environment.CurrentManagedThreadId)); }
    }

    [Fact]
    public async Task What_a_worker_asks_of_the_sound_reaches_it_only_on_the_releasing_thread_and_in_order()
    {
        var real = new Noting();
        var held = new HeldAudio(real);
        var clip = new AudioClip("beep", [0f]);

        await Task.Run(() =>
        {
            // The worker needs a usable id at once, before the real backend has played anything.
            int music = held.Play(clip, 0.5f, loop: true);
            Assert.True(held.IsPlaying(music));
            held.SetVolume(music, 0.25f);
            int blip = held.Play(clip, 1f, loop: false);
            held.Stop(blip);
            held.Update();
        });
        Assert.Empty(real.Calls);

        int main = Environment.CurrentManagedThreadId;
        held.Release();
                // The worker's Update is not among the calls passed on.
                Assert.Equal(["play 0.5", "volume 101 0.25", "play 1", "stop 102"], real.Calls.Select(c => c.Call));
        Assert.All(real.Calls, c => Assert.Equal(main, c.Thread));

        // From then on it is the real backend, ids and all.
        Assert.Equal(103, held.Play(clip, 1f, loop: false));
    }
}
