namespace Spindrift.Game.Platform;

/// <summary>Settings of the advertising service.</summary>
public static class AdSettings
{
    public const string Variable = "SPINDRIFT_AD_GAME_ID";
    /// <summary>This build's own identifier, used when the variable is unset or malformed.</summary>
    public const string DefaultGameId = "5240917";

    /// <summary>The game's identifier with the advertising service, seven decimal digits: SPINDRIFT_AD_GAME_ID when it is such, else this build's own.</summary>
    public static string GameId => IsGameId(Configured) ? Configured! : DefaultGameId;

    /// <summary>The variable's value when it is set and not a game identifier, for a warning; otherwise null.</summary>
    public static string? Malformed => Configured is { Length: > 0 } v && !IsGameId(v) ? v : null;

    static string? Configured => Environment.GetEnvironmentVariable(Variable);

    static bool IsGameId(string? v) => v is { Length: 7 } && v.All(char.IsAsciiDigit);
}
