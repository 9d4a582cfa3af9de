using System.Runtime.InteropServices;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Tests.Hosting;

public class CodeWarmUpTests
{
    // Set by a static constructor (kept outside its type, so reading it runs nothing): the warm-up
    // must compile a type's code without running any of it.
    static volatile bool initialised;

    static class WithClassState
    {
        static WithClassState() => initialised = true;
        public static int Twice(int x) => x * 2;
    }

    // What a warm-up meets in a real assembly: natives that are not there, generic code, abstract members.
    static class Awkward
    {
        [DllImport("no-such-library-anywhere")]
        public static extern int Missing();
        public static T Echo<T>(T value) => value;
    }

    sealed class Box<T>(T value)
    {
        public T Value => value;
    }

    abstract class Shape
    {
        public abstract float Area();
    }

    [Fact]
    public void Compiling_a_type_runs_none_of_its_code()
    {
        CodeWarmUp.PrepareType(typeof(WithClassState));
        Assert.False(initialised);
    }

    [Fact]
    public async Task A_whole_assembly_with_missing_natives_and_generic_code_warms_up_without_a_fault()
    {
        var work = CodeWarmUp.Start([typeof(CodeWarmUpTests).Assembly, typeof(Runtime).Assembly],
            new CodeWarmUp.Options { Skip = ["Spindrift.Engine.Hosting.Desktop"], Workers = 3 });
        await work.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(work.IsCompletedSuccessfully);
        Assert.False(initialised);
    }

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
        using var gate = new ManualResetEventSlim();
        var host = new GameHost(new Claiming(BackendCapabilities.FollowsClock | BackendCapabilities.HasWindow), new Runtime(1))
        {
            AfterFirstFrame = () => Task.Run(() => gate.Wait(TimeSpan.FromSeconds(30))),
        };
        host.Run(5);
        Assert.Equal(5, host.Stats.Frames);
        Assert.False(host.Readying!.IsCompleted);
        gate.Set();
        await host.Readying.WaitAsync(TimeSpan.FromSeconds(30));
    }
}
