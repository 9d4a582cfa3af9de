using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;


namespace Spindrift.Game.Menus;

/// <summary>What a watched run is doing, set by the program's watch loop and shown by the overlay.</summary>
public sealed class WatchState
{
    /// <summary>The speeds offered, in frames of the run per frame shown.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    public int Speed = 1;
    public bool Paused;
    /// <summary>True while the frames before the run's round are played through unseen.</summary>
    public bool CatchingUp;
    /// <summary>The overlay's controls by what they do ("pause", "x1", "x2", "x4", "back"), in canvas pixels, for the pointer.</summary>
    public readonly List<(string Action, RectF Rect)> Controls = new();

    /// <summary>The control under <paramref name="x"/>, <paramref name="y"/> canvas pixels; null for none.</summary>
    public string? ControlAt(float x, float y)
    {
        foreach (var (action, r) in Controls)
            if (x >= r.XMin && x <= r.XMax && y >= r.YMin && y <= r.YMax) return action;
        return null;
    }
}

/// <summary>The watch overlay's texts and lights, kept up to date from the <see cref="WatchState"/> each frame.</summary>
public sealed class WatchOverlayView : Behaviour
{
    public WatchState? State;
    public Image? Hold;
    public Text? HoldCaption, Status;
    /// <summary>The speed buttons' fills, in the order of <see cref="WatchState.Speeds"/>, and the pause button's caption.</summary>
    public Image[] SpeedFills = [];
    public Text? PauseCaption;
    public Color HoldOn = Color.White, HoldOff = Color.Black, SpeedOn = Color.White, SpeedOff = Color.Black;

    protected override void LateUpdate()
    {
        if (State is null) return;
        // The round's own flag: set while any hold button is pressed, by the run's own input.
        bool held = UI.HoldButton.isMove;
        if (Hold is not null) Hold.Color = held ? HoldOn : HoldOff;
        if (HoldCaption is not null) HoldCaption.Color = held ? Color.Black : new Color(0.75f, 0.8f, 0.9f);
        for (int i = 0; i < SpeedFills.Length && i < WatchState.Speeds.Length; i++)
            SpeedFills[i].Color = WatchState.Speeds[i] == State.Speed ? SpeedOn : SpeedOff;
        if (PauseCaption is not null) PauseCaption.Value = State.Paused ? "PLAY" : "PAUSE";
        if (Status is not null)
            Status.Value = State.CatchingUp ? "Catching up to the round\u2026" : State.Paused ? "PAUSED" : Watching(State.Speed);
    }

    // Made once for each speed, so a watched frame builds no text.
    static readonly string[] WatchingAt = [.. WatchState.Speeds.Select(static s => $"WATCHING  \u00D7{s}")];

    static string Watching(int speed) =>
        Array.IndexOf(WatchState.Speeds, speed) is var i and >= 0 ? WatchingAt[i] : $"WATCHING  \u00D7{speed}";
}
