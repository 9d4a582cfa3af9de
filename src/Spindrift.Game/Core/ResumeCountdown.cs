using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Core;

/// <summary>
/// Counts 3-2-1 on real time when a paused round resumes, so the player's hands are back on the
/// controls before the mines move again; the round stays stopped until the count ends. Pausing
/// again, or leaving, calls it off.
/// </summary>
public sealed class ResumeCountdown : Behaviour
{
    /// <summary>Shown while counting; holds <see cref="Number"/>.</summary>
    public SceneObject? Shown;
    public Text? Number;
    public int From = 3;
    /// <summary>Real seconds each number stays.</summary>
    public float StepSeconds = 0.7f;

    float left;
    Action? done;

    /// <summary>True from <see cref="Begin"/> until the count ends or is called off.</summary>
    public bool Counting => done is not null;

    /// <summary>Starts the count; <paramref name="then"/> runs once when it ends.</summary>
    public void Begin(Action then)
    {
        done = then;
        left = From * StepSeconds;
        Shown?.SetActive(true);
        ShowNumber();
    }

    public void Cancel()
    {
        done = null;
        left = 0;
        Shown?.SetActive(false);
    }

    protected override void Update()
    {
        if (done is null) return;
        left -= Time.UnscaledDeltaTime;
        if (left > 0) { ShowNumber(); return; }
        var then = done;
        Cancel();
        then();
    }

    void ShowNumber()
    {
        if (Number is not null) Number.Value = Show.Num(Math.Clamp((int)MathF.Ceiling(left / StepSeconds), 1, From));
    }
}
