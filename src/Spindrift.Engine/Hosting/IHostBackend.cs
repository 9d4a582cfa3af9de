using Spindrift.Engine.Audio;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Hosting;

/// <summary>What a backend can do, for a host that runs on any of them.</summary>
[Flags]
public enum BackendCapabilities
{
    None = 0,
    /// <summary>Frames come at the pace of a real clock, and each one's seconds are real ones; without it frames follow each other as fast as the machine runs.</summary>
    FollowsClock = 1,
    /// <summary>There is a window a player sees and can close, and something can be shown on it between frames.</summary>
    HasWindow = 2,
}

/// <summary>
/// The parts a host swaps: the clock, drawing, input and sound. The headless backend steps a
/// fixed 1/60 s per frame as fast as it can; the desktop backend opens a window.
/// </summary>
public interface IHostBackend : IDisposable
{
    IRenderBackend Renderer { get; }
    IInputBackend Input { get; }
    IAudioBackend Audio { get; }
    /// <summary>What this backend can do; the host asks this, never which backend it is.</summary>
    BackendCapabilities Capabilities { get; }
    /// <summary>True once the player has asked to close the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Waits for the next frame as the backend paces it and returns the real seconds since the last one.</summary>
    float NextFrame();
    /// <summary>Writes the last presented frame as a PNG to exactly <paramref name="path"/>; false if the backend cannot.</summary>
    bool SaveScreenshot(string path);
}
