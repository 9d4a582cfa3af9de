namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>A window icon as straight RGBA pixels, row by row from the top; the game draws it, the host only shows it.</summary>
public sealed record WindowIcon(int Width, int Height, byte[] Rgba)
{
    /// <summary>Whether the pixels fill the size exactly; an icon that does not is not shown.</summary>
    public bool IsWhole => Width > 0 && Height > 0 && Rgba.Length == Width * Height * 4;
}
