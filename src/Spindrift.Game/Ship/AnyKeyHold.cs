using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Ship;

/// <summary>
/// "Any key holds", for players with a single switch: while the setting is on, every key but
/// <see cref="Never"/> holds the keyed thrust pad through its own key binding (a pad's buttons
/// count as the keys they stand for), and <see cref="Catcher"/>, a hold button behind every
/// other widget, takes a press anywhere else on the screen. Off, the pad has its usual keys.
/// </summary>
public sealed class AnyKeyHold : Behaviour
{
    /// <summary>The keyed pad's binding.</summary>
    public KeyBinding? Binding;
    /// <summary>The pad's own keys, as it has them with the setting off.</summary>
    public Key[] Usual = [];
    /// <summary>Keys that keep their own work: pause, full screen, the skill.</summary>
    public Key[] Never = [];
    /// <summary>The screen-wide hold button, shown only with the setting on.</summary>
    public SceneObject? Catcher;

    bool? applied;

    protected override void Update()
    {
        bool on = PlaySettings.Of(LiveRuntime).AnyKeyHolds;
        if (applied == on) return;
        applied = on;
        Catcher?.SetActive(on);
        if (Binding is null) return;
        Binding.Keys.Clear();
        if (!on) { Binding.Keys.AddRange(Usual); return; }
        for (var k = (Key)0; k < Key.Count; k++)
            if (Array.IndexOf(Never, k) < 0) Binding.Keys.Add(k);
    }
}
