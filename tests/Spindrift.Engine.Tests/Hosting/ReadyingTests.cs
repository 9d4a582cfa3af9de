/*
 * Checks when a GameHost starts the work given as AfterFirstFrame and whether its frames wait for
 * that work. Each test hands the host a task, runs five frames and then looks at Readying and the
 * frame count. The plain headless backend makes the host wait before its second frame. A wrapper
 * that reports a clock and a window lets all five frames pass while the task is still blocked.
 */
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Tests.Hosting;

/// <summary>The host's readying work: started once after the first frame, waited for only where frames follow no clock.</summary>
public class ReadyingTests
{
    [Fact]
    public void The_host_starts_its_readying_work_once_after_the_first_frame_and_headless_waits_for_it()
    {
        var runtime = new Runtime(1);
        var host = new GameHost(new HeadlessBackend(), runtime);
        var framesAtStart = new List<int>();
        int framesWhenDone = -1;
        host.AfterFirstFrame = () =>
        {
            framesAtStart.Add(host.Stats.Frames);
            return Task.Run(() =>
            {
                // The pause gives the host time to run ahead; if it did not wait, the count read
                // next would be above 1.
                Thread.Sleep(50);
                framesWhenDone = host.Stats.Frames;
            });
        };
        Assert.Null(host.Readying);
        host.Run(5);
        Assert.Equal([1], framesAtStart);
        // A headless run's frames outpace any worker: the second frame waits for the work.
        Assert.Equal(1, framesWhenDone);
        Assert.True(host.Readying!.IsCompletedSuccessfully);
    }

    /// <summary>The headless parts, saying it can do what it is told to.</summary>
    sealed class Claiming(BackendCapabilities capabilities) : IHostBackend
    {
        readonly HeadlessBackend inner = new();
        public IRenderBackend Renderer => inner.Renderer;
        public IInputBackend Input => inner.Input;
        public IAudioBackend Audio => inner.Audio;
        public BackendCapabilities Capabilities => capabilities;
        public bool ShouldClose => false;
        public float NextFrame() => inner.NextFrame();
        public bool SaveScreenshot(string path) => false;
        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public async Task A_backend_that_follows_a_clock_plays_on_while_the_readying_work_runs()
    {
        // Keeps the task unfinished until the test opens it, so the check after the run does not
        // depend on timing.
        using var gate = new ManualResetEventSlim();
        var host = new GameHost(new Claiming(BackendCapabilities.FollowsClock | BackendCapabilities.HasWindow), new Runtime(1))
        {
            AfterFirstFrame = () => Task.Run(() => gate.Wait(TimeSpan.FromSeconds(30))),
        };
        host.Run(5);
        Assert.Equal(5, host.Stats.Frames);
        Assert.False(host.Readying!.IsCompleted);
        // Opened before the await, or the task would sit out its own 30 second limit.
        gate.Set();
        await host.Readying.WaitAsync(TimeSpan.FromSeconds(30));
    }
}
