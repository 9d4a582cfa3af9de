using System.Numerics;
using Raylib_cs;
using Spindrift.Engine.Rendering;
using static Raylib_cs.Raylib;
using BlendMode = Spindrift.Engine.Rendering.BlendMode;
using Color = Spindrift.Engine.Rendering.Color;
using RlBlend = Raylib_cs.BlendMode;
using Texture = Spindrift.Engine.Rendering.Texture;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Draws canvas coordinates straight into the window: every point is mapped through the
/// letterbox and drawn at window resolution (no intermediate 1920×1080 target), so edges and
/// text are as sharp as the window allows. The canvas area is always scissored, so nothing
/// drawn past its edge (a screen shake, say) reaches the black bars.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    readonly FontCache fonts;
    readonly TextureCache textures = new();
    readonly List<PixelRect> clips = new(8);
    readonly SoftMesh mesh = new();
    Vector2[] points = new Vector2[64];
    Letterbox box;
    // The mode asked for, and the one raylib draws with: switching flushes raylib's batch, so the
    // switch waits for the next shape, and a glow that goes back to alpha only to be followed by
    // another glow costs nothing.
    BlendMode blend, applied;
    bool inFrame;

    public RaylibRenderer(FontLocator fontLocator, DebugLog? log)
    {
        fonts = new FontCache(fontLocator, log);
        box = Current;
    }

    /// <summary>The letterbox for the window as it is right now.</summary>
    public static Letterbox Current => Letterbox.For(GetRenderWidth(), GetRenderHeight());
    /// <summary>Window pixels per canvas pixel in the frame being drawn.</summary>
    public float CanvasScale => box.Scale;

    public bool InFrame => inFrame;

    /// <summary>Runs right after each frame is presented (the backend takes screenshots there).</summary>
    public Action? Presented { get; set; }

    /// <summary>True once a frame has been presented, so the screen holds a picture worth saving.</summary>
    public bool HasPresented { get; private set; }

    public void BeginFrame(Color clear)
    {
        var now = Current;
        // A minimised window has no size; keep drawing with the last real mapping.
        if (now.Scale > 0) box = now;
        fonts.BeginFrame();
        textures.BeginFrame();
        BeginDrawing();
        // Soft shapes come in either winding.
        Rlgl.DisableBackfaceCulling();
        // One clear of the whole window in the canvas colour; only the bars, if any, are painted over.
        ClearBackground(clear.ToRaylib());
        var vp = box.Viewport;
        PaintBars(vp);
        clips.Clear();
        clips.Add(vp);
        BeginScissorMode(vp.X, vp.Y, vp.Width, vp.Height);
        blend = applied = BlendMode.Alpha;
        inFrame = true;
    }

    static void PaintBars(PixelRect vp)
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        var black = Raylib_cs.Color.Black;
        if (vp.X > 0) DrawRectangle(0, 0, vp.X, h, black);
        if (vp.X + vp.Width < w) DrawRectangle(vp.X + vp.Width, 0, w - vp.X - vp.Width, h, black);
        if (vp.Y > 0) DrawRectangle(0, 0, w, vp.Y, black);
        if (vp.Y + vp.Height < h) DrawRectangle(0, vp.Y + vp.Height, w, h - vp.Y - vp.Height, black);
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        if (applied != BlendMode.Alpha) EndBlendMode();
        EndScissorMode();
        EndDrawing();
        inFrame = false;
        HasPresented = true;
        Presented?.Invoke();
    }

    public void SetBlend(BlendMode mode) => blend = mode;

    /// <summary>Called before anything is drawn: puts the asked-for blend mode into effect.</summary>
    void Blend()
    {
        if (blend == applied) return;
        applied = blend;
        BeginBlendMode(blend == BlendMode.Additive ? RlBlend.Additive : RlBlend.Alpha);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        float r = radius * box.Scale;
        if (r <= 0) return;
        mesh.FillCircle(box.ToWindow(center), r, color.ToRaylib());
        Submit();
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        mesh.StrokeCircle(box.ToWindow(center), radius * box.Scale, Thickness(thickness) / 2, color.ToRaylib());
        Submit();
    }

    public void FillPolygon(ReadOnlySpan<Vector2> polygon, Color color)
    {
        if (polygon.Length < 3) return;
        mesh.FillPolygon(Transform(polygon), color.ToRaylib());
        Submit();
    }

    public void StrokePolyline(ReadOnlySpan<Vector2> polyline, bool closed, float thickness, Color color)
    {
        if (polyline.Length < 2) return;
        mesh.Stroke(Transform(polyline), closed, Thickness(thickness) / 2, color.ToRaylib());
        Submit();
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Span<Vector2> ends = [box.ToWindow(a), box.ToWindow(b)];
        mesh.Stroke(ends, false, Thickness(thickness) / 2, color.ToRaylib());
        Submit();
    }

    public void GlowPolyline(ReadOnlySpan<Vector2> polyline, bool closed, float thickness, float haloWidth, Color core, Color halo)
    {
        if (polyline.Length < 2) return;
        var pts = Transform(polyline);
        float half = Thickness(thickness) / 2;
        mesh.Halo(pts, closed, half, haloWidth * box.Scale / 2, halo.ToRaylib());
        mesh.Stroke(pts, closed, half, core.ToRaylib());
        Submit();
    }

    public void GlowCircle(Vector2 center, float radius, float thickness, float haloWidth, Color core, Color halo)
    {
        var c = box.ToWindow(center);
        float r = radius * box.Scale, half = Thickness(thickness) / 2;
        mesh.HaloCircle(c, r, half, haloWidth * box.Scale / 2, halo.ToRaylib());
        mesh.StrokeCircle(c, r, half, core.ToRaylib());
        Submit();
    }

    public void GlowDot(Vector2 center, float radius, float haloRadius, Color core, Color halo)
    {
        var c = box.ToWindow(center);
        float r = radius * box.Scale;
        mesh.HaloDot(c, r, haloRadius * box.Scale, halo.ToRaylib());
        mesh.FillCircle(c, r, core.ToRaylib());
        Submit();
    }

    public void FillRect(RectF rect, Color color)
    {
        Blend();
        DrawRectangleRec(box.ToWindow(rect).ToRaylib(), color.ToRaylib());
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        var r = box.ToWindow(rect);
        float corner = radius * box.Scale;
        if (MathF.Min(r.Width, r.Height) <= 0) return;
        if (corner < 0.5f)
        {
            Blend();
            DrawRectangleRec(r.ToRaylib(), color.ToRaylib());
            return;
        }
        mesh.FillRoundedRect(r.X, r.Y, r.Width, r.Height, corner, color.ToRaylib());
        Submit();
    }

    public void StrokeRect(RectF rect, float thickness, Color color)
    {
        Blend();
        DrawRectangleLinesEx(box.ToWindow(rect).ToRaylib(), Thickness(thickness), color.ToRaylib());
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint)
    {
        Blend();
        var gpu = textures.Get(texture);
        var d = box.ToWindow(dest);
        var o = origin * box.Scale;
        // raylib places the origin at dest's position; ours keeps dest's corner where it is.
        var target = new Rectangle(d.X + o.X, d.Y + o.Y, d.Width, d.Height);
        DrawTexturePro(gpu, source.ToRaylib(), target, o, rotationDegrees, tint.ToRaylib());
    }

    public void DrawText(string text, Vector2 position, float size, FontStyle style, Color color)
    {
        Blend();
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        fonts.Draw(text, box.ToWindow(position), FontCache.PixelSize(size, box.Scale), style, color.ToRaylib());
    }

    public Vector2 MeasureText(string text, float size, FontStyle style)
    {
        if (size <= 0) return Vector2.Zero;
        // Outside a frame the window may have changed since; measure against it as it is now.
        var b = inFrame ? box : Current;
        float scale = b.Scale > 0 ? b.Scale : box.Scale > 0 ? box.Scale : 1f;
        int px = FontCache.PixelSize(size, scale);
        return fonts.Measure(text ?? "", px, style) / scale;
    }

    public void BeginClip(RectF rect)
    {
        var r = box.ClipToWindow(rect).Intersect(clips[^1]);
        clips.Add(r);
        BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    public void EndClip()
    {
        // The canvas clip at the bottom stays; an unmatched EndClip is ignored.
        if (clips.Count <= 1) return;
        clips.RemoveAt(clips.Count - 1);
        var r = clips[^1];
        BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    // Hairlines thinner than a window pixel would flicker in and out; keep them one pixel wide.
    float Thickness(float thickness) => MathF.Max(1f, thickness * box.Scale);

    Span<Vector2> Transform(ReadOnlySpan<Vector2> src)
    {
        if (points.Length < src.Length) points = new Vector2[Math.Max(src.Length, points.Length * 2)];
        for (int i = 0; i < src.Length; i++) points[i] = box.ToWindow(src[i]);
        return points.AsSpan(0, src.Length);
    }

    /// <summary>Hands the shape just built to raylib's batch, whole, in the blend mode asked for.</summary>
    void Submit()
    {
        var v = mesh.Vertices;
        if (v.Length == 0) return;
        Blend();
        const int Chunk = 3 * 1024;
        for (int start = 0; start < v.Length; start += Chunk)
        {
            var part = v.Slice(start, Math.Min(Chunk, v.Length - start));
            // Flushes first if the batch has no room, so no triangle is split across two batches.
            Rlgl.CheckRenderBatchLimit(part.Length);
            Rlgl.Begin(DrawMode.Triangles);
            foreach (ref readonly var x in part)
            {
                Rlgl.Color4ub(x.C.R, x.C.G, x.C.B, x.C.A);
                Rlgl.Vertex2f(x.P.X, x.P.Y);
            }
            Rlgl.End();
        }
        mesh.Clear();
    }

    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
    }
}
