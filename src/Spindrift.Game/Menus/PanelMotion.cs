using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Menus;

/// <summary>
/// The animator controller that every menu panel runs: the boolean "Open" and three states.
/// "Closed" holds the panel invisible and deaf to pointers; "Open" fades it in while its card
/// slides into place; "Closing" plays that backwards and then rests in "Closed". Opening again
/// while it closes goes straight back to "Open". The panel's object carries a
/// <see cref="CanvasGroup"/>; its card is the child named "Card", at rest in its centre.
/// </summary>
public static class PanelMotion
{
    /// <summary>A controller with the given timing; share one between panels that move alike.</summary>
    /// <param name="slideFrom">Where the card starts, relative to its rest, in canvas pixels (y down).</param>
    public static AnimatorController Create(float openSeconds, float closeSeconds, Vector2 slideFrom)
    {
        var c = new AnimatorController("Panel").AddBool(MainMenuController.k_OpenTransitionName);
        var closed = c.AddState(MainMenuController.k_ClosedStateName, new AnimationClip("closed", 0).Track((o, _) => Pose(o, 0f, false, slideFrom)));
        var open = c.AddState("Open", new AnimationClip("open", openSeconds).Track((o, t) => Pose(o, Ease(t), true, slideFrom)));
        var closing = c.AddState("Closing", new AnimationClip("closing", closeSeconds).Track((o, t) => Pose(o, 1f - Ease(t), false, slideFrom)));
        closed.AddTransition(open).When(MainMenuController.k_OpenTransitionName, true);
        open.AddTransition(closing).When(MainMenuController.k_OpenTransitionName, false);
        closing.AddTransition(open).When(MainMenuController.k_OpenTransitionName, true);
        closing.AddTransition(closed).AfterExitTime(1f);
        return c;
    }

    static void Pose(SceneObject panel, float shown, bool blocks, Vector2 slideFrom)
    {
        if (panel.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = shown;
            // A panel on its way out lets pointers through to what it uncovers.
            group.BlocksRaycasts = blocks;
        }
        if (panel.FindChild("Card")?.GetComponent<UIRect>() is { } card) card.AnchoredPosition = slideFrom * (1f - shown);
    }

    // Quick to arrive, gentle to settle.
    static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        float u = 1 - x;
        return 1 - u * u * u;
    }
}
