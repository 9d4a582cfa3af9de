namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>How the desktop window draws and paces itself.</summary>
public sealed record DesktopSettings
{
    /// <summary>
    /// Asks the driver for 4× multisampling. Off by default: shapes carry their own soft edges,
    /// and on a software renderer multisampling more than doubles the cost of every frame.
    /// </summary>
    public bool Multisampling { get; init; }

    /// <summary>Frames a second the loop is paced to; 0 runs as fast as the machine draws.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>The window's size where the monitors cannot be asked; otherwise it fits the monitor.</summary>
    public int Width { get; init; } = DesktopBackend.DefaultWidth;
    public int Height { get; init; } = DesktopBackend.DefaultHeight;

    /// <summary>Where the window remembers its place, size and full screen; null remembers nothing.</summary>
    public string? WindowStateFile { get; init; }

    /// <summary>Reads the window's place but never writes it: the folder cannot take it, and that has been said once already.</summary>
    public bool WindowStateReadOnly { get; init; }

    /// <summary>The window's icon; null leaves the desktop's default.</summary>
    public WindowIcon? Icon { get; init; }

    /// <summary>Opens the audio device; false keeps the game silent.</summary>
    public bool Sound { get; init; } = true;
}
