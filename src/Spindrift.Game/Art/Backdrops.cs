using System.Runtime.CompilerServices;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>Nebula pictures made from layered noise: deep navy with soft coloured clouds.</summary>
public static class Backdrops
{
    static Texture[]? cache;

    /// <summary>The background pictures, made once per run.</summary>
    public static Texture[] All => cache ??= Make();

    static readonly (string Name, int Seed, Color A, Color B)[] Kinds =
    [
        ("nebula_blue", 11, new Color(0.12f, 0.25f, 0.55f), new Color(0.35f, 0.15f, 0.5f)),
        ("nebula_violet", 23, new Color(0.3f, 0.12f, 0.45f), new Color(0.1f, 0.3f, 0.5f)),
        ("nebula_teal", 37, new Color(0.05f, 0.32f, 0.38f), new Color(0.2f, 0.15f, 0.45f)),
    ];

    // Painted on worker threads, a row at a time: made on the spot they held the first frame back
    // by some 60 ms. Until a picture is done it is clear, so the plain navy beneath shows for the
    // first few frames.
    static Texture[] Make()
    {
        const int Width = 480, Height = 270;
        var textures = new Texture[Kinds.Length];
        var noises = new ValueNoise[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
        {
            textures[i] = new Texture(Kinds[i].Name, Width, Height);
            noises[i] = new ValueNoise(Kinds[i].Seed);
        }
        Task.Run(() =>
        {
            Parallel.For(0, Kinds.Length * Height, job =>
            {
                int i = job / Height;
                NebulaRow(textures[i], noises[i], job % Height, Kinds[i].A, Kinds[i].B);
            });
            foreach (var t in textures) t.MarkChanged();
        });
        return textures;
    }

    public static Texture Nebula(string name, int seed, Color a, Color b, int width = 480, int height = 270)
    {
        var tex = new Texture(name, width, height);
        var noise = new ValueNoise(seed);
        for (int y = 0; y < height; y++) NebulaRow(tex, noise, y, a, b);
        return tex;
    }

    // Made once, at start, long before the tiered JIT would have optimised the loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void NebulaRow(Texture tex, ValueNoise noise, int y, Color a, Color b)
    {
        int width = tex.Width, height = tex.Height;
        for (int x = 0; x < width; x++)
        {
            float u = x / (float)width * 4f, v = y / (float)height * 2.25f;
            float n1 = noise.Fbm(u, v, 5);
            float n2 = noise.Fbm(u + 17.3f, v - 9.1f, 4);
            float cloud = MathF.Pow(Math.Clamp(n1 * 1.6f - 0.45f, 0f, 1f), 1.3f);
            float tint = Math.Clamp(n2, 0f, 1f);
            var c = Color.Lerp(Palette.Space, Color.Lerp(a, b, tint), cloud * 0.9f);
            tex.SetPixel(x, y, c);
        }
    }

    /// <summary>Smooth 2D value noise with fractal sums.</summary>
    sealed class ValueNoise(int seed)
    {
        readonly int seed = seed;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Hash(int x, int y)
        {
            unchecked
            {
                uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
                h = (h ^ (h >> 13)) * 1274126177u;
                return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        float Noise(float x, float y)
        {
            int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
            float fx = x - xi, fy = y - yi;
            float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
            float a = Hash(xi, yi), b = Hash(xi + 1, yi), c = Hash(xi, yi + 1), d = Hash(xi + 1, yi + 1);
            return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Fbm(float x, float y, int octaves)
        {
            float sum = 0, amp = 0.5f, norm = 0;
            for (int i = 0; i < octaves; i++)
            {
                sum += Noise(x, y) * amp;
                norm += amp;
                x *= 2.03f; y *= 2.03f;
                amp *= 0.5f;
            }
            return sum / norm;
        }
    }
}
