using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Menus;

/// <summary>The play and access settings a settings panel offers, one button each.</summary>
public enum PlayOption { PauseOnFocusLoss, AnyKeyHolds, ShakeOff, CalmFlashing, GameSpeed, ResumeCountdown }

/// <summary>
/// A settings button for one <see cref="PlayOption"/>: a press switches it (or steps the game
/// speed to the next one offered), keeps it with the other settings, and shows the value.
/// </summary>
public sealed class PlayOptionButton : Behaviour
{
    public PlayOption Option;
    /// <summary>Where the value shows: ON, OFF or the speed in percent.</summary>
    public Text? Value;

    // One row per option, in the enum's order: what it shows, and what a press does.
    static readonly (Func<PlaySettings, string> Show, Action<PlaySettings> Press)[] Rows =
    [
        (s => OnOff(s.PauseOnFocusLoss), s => s.SetPauseOnFocusLoss(!s.PauseOnFocusLoss)),
        (s => OnOff(s.AnyKeyHolds), s => s.SetAnyKeyHolds(!s.AnyKeyHolds)),
        (s => OnOff(!s.ShakeOff), s => s.SetShakeOff(!s.ShakeOff)),
        (s => OnOff(s.CalmFlashing), s => s.SetCalmFlashing(!s.CalmFlashing)),
        (s => $"{s.GameSpeed} %", s => s.SetGameSpeed(s.NextSpeed)),
        (s => OnOff(s.ResumeCountdown), s => s.SetResumeCountdown(!s.ResumeCountdown)),
    ];

    static string OnOff(bool on) => on ? "ON" : "OFF";

    PlaySettings Settings => PlaySettings.Of(LiveRuntime);

    protected override void OnEnable() => Show();

    /// <summary>Bound to the button's click.</summary>
    public void Press()
    {
        Rows[(int)Option].Press(Settings);
        Show();
    }

    void Show()
    {
        string shown = Rows[(int)Option].Show(Settings);
        if (Value is not null) Value.Value = shown;
        // A switch says its state twice, by word and by colour: lit green when on, dark when off.
        if (shown is not ("ON" or "OFF")) return;
        bool on = shown == "ON";
        if (GetComponent<Image>() is { } fill)
        {
            fill.Color = on ? OnFill : OffFill;
            fill.OutlineColor = on ? Palette.Gate : Palette.PanelEdge.WithAlpha(0.35f);
        }
        if (Value is not null) Value.Color = on ? Palette.ShipCore : Palette.TextDim;
    }

    static readonly Color OnFill = new(0.08f, 0.42f, 0.2f), OffFill = new(0.05f, 0.08f, 0.15f);
}
