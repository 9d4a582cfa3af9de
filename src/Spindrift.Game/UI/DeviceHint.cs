using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;

namespace Spindrift.Game.UI;

/// <summary>A hint that names the controls in the player's hands: the pad's buttons when the pad was used last, the keys otherwise.</summary>
public sealed class DeviceHint : Behaviour
{
    public Text? Label;
    public string Keys = "", Pad = "";

    InputDevice? shown;

    protected override void Update()
    {
        var device = LiveRuntime.Input.LastDevice;
        if (device == shown || Label is null) return;
        shown = device;
        Label.Value = device == InputDevice.Pad ? Pad : Keys;
    }

    /// <summary>Makes <paramref name="label"/> show <paramref name="keys"/> or <paramref name="pad"/> by the last device used.</summary>
    public static DeviceHint On(Text label, string keys, string pad)
    {
        var hint = label.SceneObject.AddComponent<DeviceHint>();
        (hint.Label, hint.Keys, hint.Pad) = (label, keys, pad);
        return hint;
    }
}
