using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Spindrift.Engine.Rendering.Texture;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// GPU copies of the game's procedural textures, keyed by texture id. A texture is uploaded on
/// first use and again when its version moves on; copies whose texture has been collected are
/// released now and then, on the render thread, between frames.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    const int SweepEvery = 600;

    readonly Dictionary<int, Entry> entries = new();
    readonly List<int> dead = new();
    long frame;

    sealed class Entry(EngineTexture owner)
    {
        public readonly WeakReference<EngineTexture> Owner = new(owner);
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry(texture) { Gpu = Upload(texture), Version = texture.Version };
            entry.Smooth = !texture.Smooth; // forces the filter to be set below
            // Clamp: bilinear sampling at an edge must not pull in the opposite edge.
            SetTextureWrap(entry.Gpu, TextureWrap.Clamp);
            entries.Add(texture.Id, entry);
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels) UpdateTexture(entry.Gpu, p);
            entry.Version = texture.Version;
        }
        if (entry.Smooth != texture.Smooth)
        {
            SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            entry.Smooth = texture.Smooth;
        }
        return entry.Gpu;
    }

    /// <summary>Called at the start of a frame.</summary>
    public void BeginFrame()
    {
        if (++frame % SweepEvery != 0) return;
        foreach (var (id, entry) in entries)
            if (!entry.Owner.TryGetTarget(out _)) dead.Add(id);
        foreach (var id in dead)
        {
            UnloadTexture(entries[id].Gpu);
            entries.Remove(id);
        }
        dead.Clear();
    }

    static Texture2D Upload(EngineTexture texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) UnloadTexture(entry.Gpu);
        entries.Clear();
    }
}
