namespace Spindrift.Engine.UI;

/// <summary>Routes pointers and keys to UI widgets and keeps the current selection.</summary>
public sealed class EventSystem
{
    readonly Runtime runtime;
    internal EventSystem(Runtime runtime) => this.runtime = runtime;

    internal void Process() { }
}
