using System.Globalization;
using Spindrift.Engine;

namespace Spindrift.Game.Platform;

/// <summary>
/// The settings that change how a round plays, as one recording line carries them: whether
/// every key holds, the game speed in percent, whether losing the focus pauses, and whether a
/// resumed round counts 3-2-1 before it plays on.
/// </summary>
public readonly record struct PlayRules(bool AnyKeyHolds, int GameSpeed, bool PauseOnFocusLoss, bool ResumeCountdown = false)
{
    /// <summary>
    /// The settings of a recording that names none (not <c>default</c>, which has no speed at all).
    /// Such recordings were made before the countdown on resume, so it is off here; a fresh
    /// install has it on (see <see cref="PlaySettings"/>).
    /// </summary>
    public static readonly PlayRules Defaults = new(false, 100, true);

    /// <summary>The recording's form: <c>settings anyKeyHolds 0 gameSpeed 100 pauseOnFocusLoss 1 resumeCountdown 1</c>.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"settings {PlaySettings.AnyKeyKey} {(AnyKeyHolds ? 1 : 0)} {PlaySettings.SpeedKey} {GameSpeed} {PlaySettings.FocusPauseKey} {(PauseOnFocusLoss ? 1 : 0)} {PlaySettings.CountdownKey} {(ResumeCountdown ? 1 : 0)}");

    /// <summary>Reads <see cref="ToString"/>'s form, or the older one without the countdown (off); null with the reason when the line is neither.</summary>
    public static PlayRules? Parse(string line, out string? why)
    {
        why = null;
        var p = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        bool older = p.Length == 7, current = p.Length == 9 && p[7] == PlaySettings.CountdownKey;
        if (!(older || current) || p[0] != "settings" || p[1] != PlaySettings.AnyKeyKey || p[3] != PlaySettings.SpeedKey || p[5] != PlaySettings.FocusPauseKey)
        { why = $"expected \"settings {PlaySettings.AnyKeyKey} 0|1 {PlaySettings.SpeedKey} PERCENT {PlaySettings.FocusPauseKey} 0|1 {PlaySettings.CountdownKey} 0|1\""; return null; }
        if (p[2] is not ("0" or "1") || p[6] is not ("0" or "1") || (current && p[8] is not ("0" or "1"))) { why = "a setting that is on or off is written 1 or 0"; return null; }
        if (!int.TryParse(p[4], NumberStyles.None, CultureInfo.InvariantCulture, out int speed) || Array.IndexOf(PlaySettings.Speeds, speed) < 0)
        { why = $"a game speed of \"{p[4]}\" is none of {string.Join(", ", PlaySettings.Speeds)}"; return null; }
        return new PlayRules(p[2] == "1", speed, p[6] == "1", current && p[8] == "1");
    }
}

/// <summary>
/// The player's play and access settings, kept in the store beside the volumes: pause when the
/// window loses the focus, any key holds, screen shake off, calmer flashing, the game speed and
/// the countdown on resume.
/// A replay pins the settings that change the game to the recorded ones for its run; changes
/// made then stay in memory, so a replay never rewrites the player's own settings.
/// </summary>
public sealed class PlaySettings
{
    public const string FocusPauseKey = "pauseOnFocusLoss", AnyKeyKey = "anyKeyHolds", NoShakeKey = "noShake", CalmFlashKey = "calmFlashing", SpeedKey = "gameSpeed", CountdownKey = "resumeCountdown";
    /// <summary>The game speeds on offer, in percent, in the order the settings button steps through them.</summary>
    public static readonly int[] Speeds = [100, 85, 70];
    /// <summary>Calmer flashing blinks no faster than this many times a second, as photosensitivity guidance asks.</summary>
    public const float CalmBlinksPerSecond = 3f;

    /// <summary>Whether a calm blink that began <paramref name="seconds"/> ago is on its lit half: lit first, <see cref="CalmBlinksPerSecond"/> times a second.</summary>
    public static bool CalmLit(float seconds) => (int)MathF.Floor(seconds * 2 * CalmBlinksPerSecond) % 2 == 0;

    readonly KeyValueStore store;
    bool pinned;

    PlaySettings(KeyValueStore store)
    {
        this.store = store;
        PauseOnFocusLoss = store.GetInt(FocusPauseKey, 1) != 0;
        AnyKeyHolds = store.GetInt(AnyKeyKey) != 0;
        ShakeOff = store.GetInt(NoShakeKey) != 0;
        CalmFlashing = store.GetInt(CalmFlashKey) != 0;
        GameSpeed = Nearest(store.GetInt(SpeedKey, 100));
        ResumeCountdown = store.GetInt(CountdownKey, 1) != 0;
    }

    /// <summary>The run's settings, read from its store on first use.</summary>
    public static PlaySettings Of(Runtime runtime)
    {
        if (runtime.Services.Get<PlaySettings>() is { } settings) return settings;
        runtime.Services.Set(settings = new PlaySettings(PlatformServices.StoreOf(runtime)));
        return settings;
    }

    public bool PauseOnFocusLoss { get; private set; }
    public bool AnyKeyHolds { get; private set; }
    public bool ShakeOff { get; private set; }
    public bool CalmFlashing { get; private set; }
    /// <summary>Whether a round resumed from its pause counts 3-2-1 before the game goes on.</summary>
    public bool ResumeCountdown { get; private set; }
    /// <summary>One of <see cref="Speeds"/>.</summary>
    public int GameSpeed { get; private set; }

    /// <summary>The game time scale of a round or tutorial that is not paused.</summary>
    public float TimeScale => GameSpeed / 100f;

    /// <summary>The settings a recording carries.</summary>
    public PlayRules Rules => new(AnyKeyHolds, GameSpeed, PauseOnFocusLoss, ResumeCountdown);

    /// <summary>Takes a recording's settings for this run, and keeps what changes from here on out of the store.</summary>
    public void Pin(PlayRules rules)
    {
        pinned = true;
        AnyKeyHolds = rules.AnyKeyHolds;
        GameSpeed = Nearest(rules.GameSpeed);
        PauseOnFocusLoss = rules.PauseOnFocusLoss;
        ResumeCountdown = rules.ResumeCountdown;
    }

    public void SetPauseOnFocusLoss(bool on) => Keep(FocusPauseKey, (PauseOnFocusLoss = on) ? 1 : 0);
    public void SetAnyKeyHolds(bool on) => Keep(AnyKeyKey, (AnyKeyHolds = on) ? 1 : 0);
    public void SetShakeOff(bool on) => Keep(NoShakeKey, (ShakeOff = on) ? 1 : 0);
    public void SetCalmFlashing(bool on) => Keep(CalmFlashKey, (CalmFlashing = on) ? 1 : 0);
    public void SetResumeCountdown(bool on) => Keep(CountdownKey, (ResumeCountdown = on) ? 1 : 0);
    public void SetGameSpeed(int percent) => Keep(SpeedKey, GameSpeed = Nearest(percent));

    /// <summary>The speed after the current one in <see cref="Speeds"/>, round to the first.</summary>
    public int NextSpeed => Speeds[(Array.IndexOf(Speeds, GameSpeed) + 1) % Speeds.Length];

    void Keep(string key, int value)
    {
        if (!pinned) store.SetInt(key, value);
    }

    // The store lets through any speed from the slowest to full; only the listed ones are offered.
    static int Nearest(int percent)
    {
        int best = Speeds[0];
        foreach (int s in Speeds) if (Math.Abs(s - percent) < Math.Abs(best - percent)) best = s;
        return best;
    }
}
