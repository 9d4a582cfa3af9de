namespace Spindrift.Engine.Rendering;

/// <summary>
/// A picture made by code: RGBA pixels, row by row from the top. Backends upload it on first
/// use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    static int nextId;

    /// <summary>
    /// A white square texture whose alpha depends only on the distance from its centre:
    /// <paramref name="alphaAt"/> gets that distance as a fraction of the radius (0 to 1) and is
    /// 0 outside it. White, so a tint gives it its colour; for glows, dots and rings.
    /// </summary>
    public static Texture Radial(string name, int size, Func<float, float> alphaAt)
    {
        var t = new Texture(name, size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, r >= 1f ? 0f : alphaAt(r)));
            }
        return t;
    }

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }
    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, straight alpha.</summary>
    public byte[] Pixels { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/> so that backends upload the pixels again.</summary>
    public int Version => Volatile.Read(ref version);
    int version;
    /// <summary>Smooth (bilinear) sampling rather than nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Says the pixels changed. A picture painted on another thread is published by this call: the pixels written before it are seen by whoever reads the new version.</summary>
    public void MarkChanged() => Interlocked.Increment(ref version);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
