using Spindrift.Engine.Audio;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Hosting;

/// <summary>
/// The parts a host swaps: the clock, drawing, input and sound. The headless backend steps a
/// fixed 1/60 s per frame as fast as it can; the desktop backend opens a window.
/// </summary>
public interface IHostBackend : IDisposable
{
    IRenderBackend Renderer { get; }
    IInputBackend Input { get; }
    IAudioBackend Audio { get; }
    /// <summary>True once the player has asked to close the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Waits for the next frame as the backend paces it and returns the real seconds since the last one.</summary>
    float NextFrame();
    /// <summary>Writes the last presented frame as a PNG to exactly <paramref name="path"/>; false if the backend cannot.</summary>
    bool SaveScreenshot(string path);
}
