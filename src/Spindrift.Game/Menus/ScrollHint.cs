using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Menus;

/// <summary>
/// Signs that a scrolling list goes on past its view: one at the bottom while more lies below,
/// one at the top while more lies above, each gone once that end is in view.
/// </summary>
public sealed class ScrollHint : Behaviour
{
    public UIRect? View;
    public UIRect? Content;
    public SceneObject? More, Above;
    /// <summary>Pixels of content past the view's edge that still count as none.</summary>
    public float SlackPx = 4;

    protected override void LateUpdate()
    {
        if (View is null || Content is null) return;
        RectF view = View.ScreenRect, content = Content.ScreenRect;
        More?.SetActive(content.YMax > view.YMax + SlackPx);
        Above?.SetActive(content.Y < view.Y - SlackPx);
    }
}
