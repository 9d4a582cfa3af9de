using System.Collections;
using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Core;

/// <summary>Greets each level with its number and target for a moment, then fades away.</summary>
public sealed class LevelBanner : Behaviour
{
    public Text? Headline;
    public Text? Detail;
    public CanvasGroup? Group;
    public float HoldSeconds = 1.4f;
    public float FadeSeconds = 0.5f;

    protected override void Start()
    {
        if (Headline is not null) Headline.Value = "LEVEL " + Show.Num(GameManager.Level);
        if (Detail is not null) Detail.Value = $"Reach {Show.Num(GameManager.ScoreTarget)} points  \u2022  {GameManager.FormatTime(GameManager.TimeLimit).Trim()}";
        StartCoroutine(Fade());
    }

    IEnumerator Fade()
    {
        // Real time keeps the banner's pace independent of the game speed and of a pause.
        yield return Wait.RealSeconds(HoldSeconds);
        for (float t = 0; t < FadeSeconds; t += Time.UnscaledDeltaTime)
        {
            if (Group is not null) Group.Alpha = 1f - t / FadeSeconds;
            yield return null;
        }
        // The loop ends before alpha is set to 0, so this hides the remainder; a zero FadeSeconds
        // skips straight here.
        SceneObject.SetActive(false);
    }
}

/// <summary>
/// The TARGET REACHED announcement: in full for a moment, then it gives way to a small reminder
/// that the gate is open, which stays until the gate is flown. A panel over the round (game over,
/// pause) hides both, so nothing of it shows through the panel.
/// </summary>
public sealed class TargetBanner : Behaviour
{
    /// <summary>The headline and its line; faded out as the reminder comes in.</summary>
    public CanvasGroup? Full;
    public CanvasGroup? Reminder;
    public SceneObject?[] CoveredBy = [];
    /// <summary>Game seconds in full (a pause holds it), then the seconds of the change.</summary>
    public float FullSeconds = 2.5f, ShrinkSeconds = 0.4f;

    float shownFor;

    /// <summary>How far the banner has shrunk to its reminder, 0 to 1.</summary>
    public float Shrunk => Math.Clamp((shownFor - FullSeconds) / ShrinkSeconds, 0f, 1f);

    public bool Covered
    {
        get
        {
            foreach (var o in CoveredBy) if (o is not null && o.ActiveInHierarchy) return true;
            return false;
        }
    }

    protected override void OnEnable()
    {
        shownFor = 0;
        Apply();
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        float k = Shrunk, shown = Covered ? 0f : 1f;
        if (Full is not null) Full.Alpha = (1f - k) * shown;
        if (Reminder is not null) Reminder.Alpha = k * shown;
    }
}
