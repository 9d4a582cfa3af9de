namespace Spindrift.Engine.Audio;

/// <summary>Starts writing a run's mix to a WAV file, whatever backend the host made.</summary>
public static class AudioCapture
{
    /// <summary>
    /// Captures through <paramref name="audio"/> when it is the game's mix; otherwise (headless, or
    /// sound turned off) through a mix of its own, made here and handed back in <paramref name="made"/>
    /// for the caller to dispose. A file that cannot be opened is logged and the run goes on as before.
    /// </summary>
    public static IAudioBackend Start(IAudioBackend audio, string path, DebugLog? log, ref AudioMix? made)
    {
        var mix = audio as AudioMix ?? new AudioMix(log: log);
        try
        {
            mix.CaptureTo(path);
        }
        catch (Exception e) when (Files.FileErrors.IsFileError(e))
        {
            log?.Warning($"cannot write the sound to {path}: {e.Message}");
            if (!ReferenceEquals(mix, audio)) mix.Dispose();
            return audio;
        }
        if (!ReferenceEquals(mix, audio)) made = mix;
        return mix;
    }
}
