namespace Spindrift.Engine.Audio;

/// <summary>
/// Named volume groups and exposed parameters in decibels, as a mixing desk has: 0 dB is full
/// volume, -80 dB and below is silence, at most +20 dB. A group's level is the parameter exposed
/// for it (<see cref="Expose"/>), or else the parameter of the group's own name.
/// </summary>
public sealed class AudioMixer
{
    public const float Silence = -80f, Loudest = 20f;

    readonly Dictionary<string, float> decibels = new();
    readonly Dictionary<string, string> exposedFor = new();
    readonly Dictionary<string, float> ducks = new();

    /// <summary>Raised after a parameter changes; sources re-apply their volume.</summary>
    public event Action? Changed;

    /// <summary>Lets <paramref name="parameter"/> set the level of <paramref name="group"/>.</summary>
    public void Expose(string group, string parameter)
    {
        exposedFor[group] = parameter;
        Changed?.Invoke();
    }

    /// <summary>Sets a parameter in decibels, clamped to -80..+20. A value that is not a number is ignored.</summary>
    public void SetFloat(string parameter, float db)
    {
        if (float.IsNaN(db)) return;
        decibels[parameter] = Math.Clamp(db, Silence, Loudest);
        Changed?.Invoke();
    }

    public bool GetFloat(string parameter, out float db) => decibels.TryGetValue(parameter, out db);

    /// <summary>
    /// Lowers a group by <paramref name="db"/> (0 or more is none) on top of its level: pause and
    /// focus loss use it, so the player's own level stays as it was. A mix glides to the change.
    /// </summary>
    public void Duck(string group, float db)
    {
        if (float.IsNaN(db)) return;
        float was = ducks.TryGetValue(group, out var d) ? d : 0f;
        float now = Math.Clamp(db, Silence, 0f);
        if (now == was) return;
        ducks[group] = now;
        Changed?.Invoke();
    }

    /// <summary>The linear gain of a group: its level times its duck; 1 until either is set.</summary>
    public float GroupGain(string group)
    {
        if (string.IsNullOrEmpty(group)) return 1f;
        var parameter = exposedFor.TryGetValue(group, out var p) ? p : group;
        float db = decibels.TryGetValue(parameter, out var level) ? level : 0f;
        if (ducks.TryGetValue(group, out var duck)) db += duck;
        return db <= Silence ? 0f : MathF.Pow(10f, db / 20f);
    }

    /// <summary>A slider value (0..1 of full volume) in decibels: 20 × log10(v); 0 and below is silence.</summary>
    public static float ToDecibels(float linear) => linear > 0 ? 20f * MathF.Log10(linear) : Silence;
}
