namespace Spindrift.Engine;

/// <summary>
/// Game time (scaled), real time, the fixed physics step and the frame count. Game time stands
/// still while <see cref="TimeScale"/> is 0, and with it frame steps, physics steps and
/// timed waits; real time always runs.
/// </summary>
public sealed class GameClock
{
    double time, unscaledTime, fixedTime;
    float deltaTime, unscaledDeltaTime;

    /// <summary>Scaled seconds since the run started, as of the current frame (the physics clock inside a physics step).</summary>
    public float Time => inFixedStep ? (float)fixedTime : (float)time;
    /// <summary>The same as <see cref="Time"/> at full precision, for schedulers.</summary>
    public double TimePrecise => time;
    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step (0 while paused).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimePrecise => unscaledTime;
    public float UnscaledDeltaTime => unscaledDeltaTime;
    /// <summary>Multiplies real time into game time. 0 pauses; never negative.</summary>
    public float TimeScale { get => timeScale; set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value; }
    float timeScale = 1f;
    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A frame longer than this (real seconds) is cut short, which bounds the physics steps per frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }
    /// <summary>The frame rate that the game asks the host for.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool InFixedStep => inFixedStep;

    bool inFixedStep;
    double accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        deltaTime = Math.Min(realDelta, MaximumDeltaTime) * timeScale;
        time += deltaTime;
        accumulator += deltaTime;
    }

    /// <summary>Takes one fixed step from the accumulator if it holds one.</summary>
    internal bool TryBeginFixedStep()
    {
        if (FixedDeltaTime <= 0 || accumulator + 1e-9 < FixedDeltaTime) return false;
        accumulator -= FixedDeltaTime;
        fixedTime += FixedDeltaTime;
        inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => inFixedStep = false;
}
