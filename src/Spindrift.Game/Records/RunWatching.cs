namespace Spindrift.Game.Records;

/// <summary>
/// Plays a kept run back inside the game. The program fills this (it owns the replay driver and
/// the host); the RECORDS screen asks for it through the runtime's services. A watch plays in a
/// folder made from the run's own start and then gives the player's own game back where it
/// stood, RECORDS open: nothing of the player's changes, nothing is banked.
/// </summary>
public interface IRunPlayer
{
    /// <summary>Asks for <paramref name="run"/> to be played from the end of the current frame.</summary>
    void Watch(RunEntry run);
}

/// <summary>What the session has learnt from watching: the runs that no longer come to their recorded state.</summary>
public sealed class WatchNotes
{
    readonly HashSet<string> differs = new(StringComparer.Ordinal);

    /// <summary>True for a run whose replay ended elsewhere than its recorded state.</summary>
    public bool PlaysDifferently(string fileName) => differs.Contains(fileName);

    public void Note(string fileName, bool reachedItsState)
    {
        if (reachedItsState) differs.Remove(fileName);
        else differs.Add(fileName);
    }

    /// <summary>The runtime's notes, made on first use.</summary>
    public static WatchNotes Of(Spindrift.Engine.Runtime runtime)
    {
        var notes = runtime.Services.Get<WatchNotes>();
        if (notes is null) runtime.Services.Set(notes = new WatchNotes());
        return notes;
    }
}
