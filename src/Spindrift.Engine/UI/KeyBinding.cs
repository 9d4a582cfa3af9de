using Spindrift.Engine.Input;

namespace Spindrift.Engine.UI;

/// <summary>
/// Lets keys press the widget on this object, through the event system like a pointer, so that
/// game code never reads those keys itself. When one of <see cref="Keys"/> goes down while this
/// object is active (and its button or slider, if any, interactable), the widget gets a
/// pointer-down from a virtual pointer with id <see cref="EventSystem.KeyPointerBase"/> + that key,
/// but only where a pointer at the widget's centre would reach it: a widget covered by an open
/// panel gets nothing. When none of the keys is held any more it gets the pointer-up, and a click
/// if a pointer let go there would click it; if the object goes inactive first, the press ends
/// then, without a click.
/// A key already held when the object becomes active presses a widget that only holds (one
/// with no click handler, such as a thrust pad), so a hold carries on into a new scene. A
/// widget that clicks waits until the key is pressed again, so one key can toggle a panel open
/// from one button and shut from another.
/// </summary>
public sealed class KeyBinding : Behaviour
{
    public List<Key> Keys = new();

    internal readonly EventSystem.PointerState press = new(EventSystem.KeyPointerBase);
    // Whether it was active and enabled when keys were last read, to tell when it appears.
    internal bool wasLive;

    /// <summary>True while a bound key holds the widget down.</summary>
    public bool IsHeld => press.Down;

    protected internal override void Awake() => LiveRuntime.Ui.Register(this);
    protected internal override void OnDestroyed() => Runtime?.Ui.Unregister(this);
}
