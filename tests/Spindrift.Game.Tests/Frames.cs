using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;

namespace Spindrift.Game.Tests;

/// <summary>
/// Steps a runtime through whole frames as the headless host does: the scripted input is read,
/// then one frame of 1/60 s runs and is drawn on a renderer that draws nothing.
/// </summary>
public sealed class Frames(Runtime runtime, ScriptedInput? input = null)
{
    public const float Dt = HeadlessBackend.FrameSeconds;

    readonly InputSample sample = new();
    readonly NullRenderer renderer = new();

    public ScriptedInput Input { get; } = input ?? new ScriptedInput();

    /// <param name="dt">Real seconds per frame, for tests that need time to pass in exact steps.</param>
    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Poll(sample);
            runtime.Frame(dt, sample, renderer);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds after one; fails after <paramref name="max"/>.</summary>
    public int StepUntil(Func<bool> done, int max = 600)
    {
        for (int i = 1; i <= max; i++)
        {
            Step();
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {max} frames");
    }
}
