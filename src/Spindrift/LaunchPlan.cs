using Spindrift.Drivers;
using Spindrift.Game;

namespace Spindrift;

/// <summary>A launch that ends before its run, or instead of it: the exit code and the lines that say why.</summary>
/// <param name="Lines">Each goes to the error stream after "spindrift: ".</param>
internal sealed record LaunchStop(int Code, params string[] Lines)
{
    /// <summary>Also shown in a small window when the run was to have one.</summary>
    public string? Notice { get; init; }
}

/// <summary>
/// What a run is to do: the flags, and for a replay the recording, whose seed, scene and length
/// fill in what the flags leave out.
/// </summary>
/// <param name="FramesGiven">Whether --frames was given, not taken from the recording.</param>
internal sealed record LaunchPlan(Options Options, InputReplay? Replay, bool FramesGiven)
{
    /// <summary>The plan for <paramref name="options"/>; null with the refusal (code 2) for a recording that cannot be played.</summary>
    public static LaunchPlan? Make(Options options, out LaunchStop? stop)
    {
        stop = null;
        bool framesGiven = options.Frames is not null;
        if (options.Replay is not { } file) return new LaunchPlan(options, null, framesGiven);

        // A damaged recording is refused before anything starts.
        var recording = ReplayFile.Read(file, out var bad, options.Partial);
        if (recording is null)
        {
            stop = new LaunchStop(2, $"cannot replay {file}: {bad}");
            return null;
        }
        options = options with
        {
            Seed = options.SeedGiven ? options.Seed : recording.Seed,
            Scene = options.SceneGiven ? options.Scene : recording.Scene,
            Frames = options.Frames ?? recording.Frames,
        };
        if (!SpindriftGame.AvailableStartScenes.Contains(options.Scene))
        {
            stop = new LaunchStop(2, $"cannot replay {file}: it starts in the scene \"{ReplayFile.Shown(options.Scene)}\", which this build does not have");
            return null;
        }
        return new LaunchPlan(options, new InputReplay(recording), framesGiven);
    }
}
