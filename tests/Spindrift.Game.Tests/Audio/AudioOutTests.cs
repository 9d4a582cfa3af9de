/*
 * Runs the whole program in-process through its launcher, with a sound capture asked for on the
 * command line, and checks the exit code, the error text and the file written.
 */
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Audio;

public class AudioOutTests
{
    /// <summary>
    /// The line is split at each space, so a path inside it must contain none.
    /// </summary>
    static (int Code, string Err) Program(string line, string data)
    {
        var errors = new StringWriter();
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        Console.SetOut(new StringWriter());
        Console.SetError(errors);
        try { return (Launcher.RunProgram([.. line.Split(' '), "--data-dir", data]), errors.ToString()); }
        finally
        {
            // The console and the game's class-wide state are shared by the whole process, so both
            // are put back even when the run throws.
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            Spindrift.Game.ClassState.Reset();
        }
    }

    [Fact]
    public void A_seeded_headless_run_writes_the_same_wav_every_time_in_step_with_its_frames()
    {
        using var files = new TempDir();
        byte[] Run(string name)
        {
            // Each run gets an empty data folder, so nothing saved by the first can alter the
            // second.
            using var data = new TempDir();
            string wav = Path.Combine(files.Path, name);
            var (code, err) = Program($"--headless --frames 240 --seed 4 --scene round --autopilot --audio-out {wav}", data.Path);
            Assert.True(code == 0, err);
            return File.ReadAllBytes(wav);
        }
        var first = Run("a.wav");
        Assert.Equal(first, Run("b.wav"));
        // 240 frames at 60 a second, 48 kHz stereo 16-bit: four seconds of sound, and not silence.
        Assert.Equal(44 + 240 * 800 * 4, first.Length);
        // Skips the 44-byte header, whose own nonzero bytes would let a silent file pass.
        Assert.Contains(first.Skip(44), b => b != 0);
    }

    [Fact]
    public void A_capture_that_cannot_be_written_is_reported_and_the_run_goes_on()
    {
        using var data = new TempDir();
        // The folder "missing" is never created, so the file can't be opened for writing.
        string wav = Path.Combine(data.Path, "missing", "x.wav");
        var (code, err) = Program($"--headless --frames 30 --audio-out {wav}", data.Path);
        Assert.Equal(0, code);
        Assert.Contains("cannot write the sound", err);
    }
}
