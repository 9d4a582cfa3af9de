namespace Spindrift.Engine.Input;

/// <summary>
/// Which key each pad button and each way of the stick stands for, and which button presses the
/// UI's selection. The engine holds the table and reads it every frame; the game fills it at start.
/// Empty, a pad is read only as its own buttons: no key binding or navigation takes it.
/// </summary>
public sealed class PadBindings
{
    readonly Key?[] buttons = new Key?[(int)PadButton.Count];
    readonly Key?[] stick = new Key?[4];

    /// <summary>The button that presses the selected control, as Enter does on the keyboard; none by default.</summary>
    public PadButton? Confirm { get; set; }

    /// <summary>Makes each of <paramref name="on"/> stand for <paramref name="key"/>, in place of what it stood for.</summary>
    public PadBindings Bind(Key key, params ReadOnlySpan<PadButton> on)
    {
        foreach (var b in on) buttons[Index(b)] = key;
        return this;
    }

    /// <summary>Makes the stick pushed <paramref name="direction"/> stand for <paramref name="key"/>.</summary>
    public PadBindings Bind(StickDirection direction, Key key)
    {
        stick[(int)direction] = key;
        return this;
    }

    /// <summary>The key <paramref name="button"/> stands for; null when it stands for none.</summary>
    public Key? KeyOf(PadButton button) => buttons[Index(button)];
    public Key? KeyOf(StickDirection direction) => stick[(int)direction];

    public void Clear()
    {
        Array.Clear(buttons);
        Array.Clear(stick);
        Confirm = null;
    }

    static int Index(PadButton b) =>
        (uint)b < (uint)PadButton.Count ? (int)b : throw new ArgumentOutOfRangeException(nameof(b), b, "not a pad button");
}
