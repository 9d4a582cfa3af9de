namespace Spindrift.Game.Records;

/// <summary>The names a kept run is listed by, the same in every language of the build.</summary>
public static class RunNames
{
    /// <summary>The ships by catalogue position; a position past the list is named by its number.</summary>
    static readonly string[] Ships = ["Drifter", "Dart", "Bulwark", "Whirl", "Lancer", "Aegis", "Comet", "Phantom"];

    public static string Ship(int index) => index < 0 ? "" : index < Ships.Length ? Ships[index] : $"Ship {index + 1}";
}
