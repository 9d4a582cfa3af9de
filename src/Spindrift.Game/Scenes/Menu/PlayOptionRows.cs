using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Menus;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>
/// The play and access settings as rows of a settings card, a caption and a value button each;
/// the menu's settings panel and the round's both show them.
/// </summary>
public static class PlayOptionRows
{
    /// <summary>Each row: its option, the caption a player reads.</summary>
    static readonly (PlayOption Option, string Caption)[] Rows =
    [
        (PlayOption.PauseOnFocusLoss, "Pause when away"),
        (PlayOption.AnyKeyHolds, "Any key holds"),
        (PlayOption.ShakeOff, "Screen shake"),
        (PlayOption.CalmFlashing, "Calmer flashing"),
        (PlayOption.GameSpeed, "Game speed"),
        (PlayOption.ResumeCountdown, "Count in on resume"),
    ];

    /// <summary>The rows in <paramref name="card"/> from (<paramref name="x"/>, <paramref name="y"/>), one every <paramref name="step"/> pixels down.</summary>
    public static void Build(Runtime rt, SceneObject card, float x, float y, float step = 64, float captionPx = 36)
    {
        foreach (var (option, caption) in Rows)
        {
            Label(rt, option + " Caption", card, new(TopLeft, x, y, 380, 60), new(caption, captionPx) { Align = TextAlign.Left, Style = FontStyle.Bold });
            var button = Button(rt, option.ToString(), card, new(TopLeft, new(x + 390, y), new Vector2(190, 60)), new("") { FontPx = 34 });
            var value = Label(rt, "Value", button.SceneObject, new(Center, 0, 0, 190, 60), new("", 34) { Style = FontStyle.Bold, Color = Palette.ShipCore });
            value.RaycastTarget = false;
            var toggle = button.SceneObject.AddComponent<PlayOptionButton>();
            (toggle.Option, toggle.Value) = (option, value);
            button.OnClick.Bind(toggle, static t => t.Press(), nameof(PlayOptionButton.Press));
            y += step;
        }
    }
}
