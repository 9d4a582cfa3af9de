using System.Collections;

namespace Spindrift.Engine;

/// <summary>Something a timed routine can wait for; yield <c>null</c> to wait one frame.</summary>
public abstract class Wait
{
    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume once this many seconds of game time have passed (stands still while paused). Reusable.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, real: false);
    /// <summary>Resume once this many real seconds have passed, paused or not. Reusable.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, real: true);
    /// <summary>Resume in the first frame in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class EndOfFrameWait : Wait;
    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        public readonly float Duration = seconds;
        public readonly bool Real = real;
    }
    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public readonly Func<bool> Condition = condition;
    }
}

/// <summary>The handle of a running timed routine.</summary>
public sealed class Routine
{
    internal enum Waiting { Frame, GameTime, RealTime, EndOfFrame, Until, Routine }

    internal IEnumerator? Body;
    internal Waiting State;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int LastStepFrame;
    internal Routine? Parent; // a routine that yielded this nested one

    internal Routine(Behaviour owner) => Owner = owner;

    /// <summary>The behaviour the routine runs on; its lifetime bounds the routine's.</summary>
    public Behaviour Owner { get; }
    public bool IsRunning => Body is not null;

    /// <summary>Stops the routine where it waits; it never resumes.</summary>
    public void Stop()
    {
        if (Body is null) return;
        Body = null;
        Awaited?.Stop();
    }
}

/// <summary>Runs timed routines and delayed calls on game time, in the frame order of the runtime.</summary>
internal sealed class RoutineScheduler(Runtime runtime)
{
    readonly List<Routine> running = new(256);
    List<Routine> endOfFrame = new(16), endOfFrameBatch = new(16);
    readonly List<Delayed> delays = new(32);

    sealed class Delayed(Behaviour owner, Action action, double at)
    {
        public readonly Behaviour Owner = owner;
        public readonly Action Action = action;
        public readonly double At = at;
        public bool Cancelled;
    }

    public int RunningCount
    {
        get { int n = 0; foreach (var r in running) if (r.IsRunning) n++; return n; }
    }

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        if (!owner.IsAttached || owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"Routine not started: object '{(owner.IsAttached ? owner.SceneObject.Name : "?")}' is inactive.");
            return routine;
        }
        routine.Body = body;
        running.Add(routine);
        Step(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.Stop();
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in running) if (r.IsRunning && r.Owner.SceneObject == obj) r.Stop();
    }

    public void Delay(Behaviour owner, Action action, float seconds)
    {
        delays.Add(new Delayed(owner, action, runtime.Time.TimePrecise + Math.Max(0, seconds)));
    }

    public void CancelDelays(Behaviour owner)
    {
        foreach (var d in delays) if (d.Owner == owner) d.Cancelled = true;
    }

    /// <summary>Resumes routines that wait a frame, game or real seconds, a condition or another routine, then due delayed calls.</summary>
    public void RunFrameWaits()
    {
        int frame = runtime.Time.FrameCount;
        double now = runtime.Time.TimePrecise, real = runtime.Time.UnscaledTimePrecise;
        // Routines started during this pass have already taken their first step.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Body is null || r.LastStepFrame == frame) continue;
            bool due = r.State switch
            {
                Routine.Waiting.Frame => true,
                Routine.Waiting.GameTime => now + 1e-6 >= r.ResumeAt,
                Routine.Waiting.RealTime => real + 1e-6 >= r.ResumeAt,
                Routine.Waiting.Until => r.Condition!(),
                Routine.Waiting.Routine => !r.Awaited!.IsRunning,
                _ => false,
            };
            if (due) Step(r);
        }
        Compact(running);

        if (delays.Count > 0)
        {
            int n = delays.Count;
            for (int i = 0; i < n; i++)
            {
                var d = delays[i];
                if (d.Cancelled || now + 1e-6 < d.At) continue;
                d.Cancelled = true;
                if (d.Owner.IsAlive()) d.Action();
            }
            delays.RemoveAll(static d => d.Cancelled);
        }
    }

    /// <summary>Resumes routines that wait for the end of the frame.</summary>
    public void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Swap lists so that a routine that waits for the end of the frame again resumes next frame.
        (endOfFrame, endOfFrameBatch) = (endOfFrameBatch, endOfFrame);
        foreach (var r in endOfFrameBatch)
            if (r.Body is not null && r.State == Routine.Waiting.EndOfFrame) Step(r);
        endOfFrameBatch.Clear();
        Compact(running);
    }

    void Step(Routine r)
    {
        r.LastStepFrame = runtime.Time.FrameCount;
        var body = r.Body!;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Routine on {r.Owner} failed: {e}");
            more = false;
        }
        if (r.Body is null) return; // stopped from inside its own step
        if (!more) { r.Body = null; return; }
        switch (body.Current)
        {
            case null:
                r.State = Routine.Waiting.Frame;
                break;
            case Wait.SecondsWait s:
                r.State = s.Real ? Routine.Waiting.RealTime : Routine.Waiting.GameTime;
                r.ResumeAt = (s.Real ? runtime.Time.UnscaledTimePrecise : runtime.Time.TimePrecise) + s.Duration;
                break;
            case Wait.EndOfFrameWait:
                r.State = Routine.Waiting.EndOfFrame;
                endOfFrame.Add(r);
                break;
            case Wait.UntilWait u:
                r.State = Routine.Waiting.Until;
                r.Condition = u.Condition;
                break;
            case Routine other:
                r.State = Routine.Waiting.Routine;
                r.Awaited = other;
                break;
            case IEnumerator nested:
                r.State = Routine.Waiting.Routine;
                r.Awaited = Start(r.Owner, nested);
                break;
            default:
                r.State = Routine.Waiting.Frame;
                break;
        }
    }

    static void Compact(List<Routine> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Body is not null) list[w++] = list[i];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    public void Clear()
    {
        foreach (var r in running) r.Body = null;
        foreach (var r in endOfFrame) r.Body = null;
        running.Clear();
        endOfFrame.Clear();
        delays.Clear();
    }
}
