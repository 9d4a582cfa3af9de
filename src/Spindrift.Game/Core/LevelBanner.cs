/*
 * Fills in the level's headline and target on start, then holds, fades and switches itself off in
 * one coroutine.
 */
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
