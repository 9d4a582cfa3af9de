/*
 * Replays one recorded frame through raylib over and over and times it. Run opens the window
 * first, since textures and fonts need its graphics context, then prepares everything a frame
 * needs: uploaded textures, fonts, scaled points and encoded text. Its local Frame function walks
 * the commands in order, tracking blend mode and clip rectangles as it goes, and Measure.Frames
 * calls it repeatedly. Commands refer to ranges of the shared points array, which is already in
 * window pixels, while their own fields are still in virtual units and are scaled as they are
 * drawn.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Spindrift.Engine.Hosting.Desktop;
using Spindrift.Engine.Rendering;
using static Raylib_cs.Raylib;
using Op = Spindrift.Benchmarks.Compare.FrameRecording.Op;
using BlendMode = Spindrift.Engine.Rendering.BlendMode;

namespace Spindrift.Benchmarks.Compare;

/// <summary>
/// A bare raylib program that draws a recorded frame with raylib's own shape, texture and text
/// calls: no engine, no letterbox, fonts loaded up front, the blend mode switched only when it
/// changes. It is the yardstick for what drawing those shapes costs on this machine. The plain
/// way draws each glow as stacked translucent strokes; the best way (<c>best</c>) draws each halo
/// as quads cut from one pre-rendered halo texture that the shapes share too, so a run of shapes
/// and glows under one blend mode is one batch.
/// </summary>
internal static unsafe class BareDraw
{
    internal const int Width = 1280, Height = 720;
    /// <summary>
    /// Taken from the width and used on both axes; the cast avoids integer division.
    /// </summary>
    internal const float Scale = Width / (float)VirtualScreen.Width;

    public static void Run(string recordingPath, int frames, string? screenshot = null, bool best = false)
    {
        var rec = FrameRecording.Read(recordingPath);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(Width, Height, "bare");
        // Zero lifts the frame cap, so the timing shows drawing and not waiting.
        SetTargetFPS(0);

        var textures = new Dictionary<int, Texture2D>();
        foreach (var (id, t) in rec.Textures)
        {
            fixed (byte* p = t.Pixels)
            {
                // The image only borrows the pinned pixel array, which must stay fixed until the
                // upload below is done; raylib does not own this memory, so the image is not
                // unloaded.
                var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var gpu = LoadTextureFromImage(image);
                SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                textures[id] = gpu;
            }
        }
        var fonts = LoadFonts(rec);
        // The plain way leaves this at its default, which is fine only because each use of halos
        // is guarded by best.
        var halos = best ? HaloAtlas.Load() : default;
        var points = rec.Points.Select(p => p * Scale).ToArray();
        // raylib culls back faces: turn each fan to the winding it keeps (shoelace area below 0, y down).
        foreach (var c in rec.Commands)
        {
            if (c.Op != Op.FillPolygon) continue;
            // A span is a view, so the reversal changes points itself. It leaves the fan's first
            // point in place: (0,0), (1,0), (1,1) has twice-area 1 and becomes (0,0), (1,1), (1,0)
            // with -1.
            var fan = points.AsSpan(c.First, c.Count);
            if (ShapeGeometry.TwiceSignedArea(fan) > 0) fan[1..].Reverse();
        }
        // Indexed like rec.Commands, with null where a command has no text. Encoding here keeps
        // that work out of the timed frames, and the zero byte ends each line as raylib's C
        // strings require.
        var utf8 = rec.Commands.Select(c => c.Text is null ? null : c.Text.Split('\n').Select(l => Encoding.UTF8.GetBytes(l + "\0")).ToArray()).ToArray();

        // Comma-separated operation names to leave out, spelt exactly as in the enum, such as
        // "Text,GlowDot", to see what the rest costs.
        var skip = (Environment.GetEnvironmentVariable("BARE_SKIP") ?? "").Split(',');
        void Frame()
        {
            BeginDrawing();
            ClearBackground(ToRl(rec.Clear));
            // blend is the mode last asked for and applied is the one raylib has. Each frame
            // starts with both at alpha, which the end of the frame restores.
            var blend = BlendMode.Alpha;
            var applied = BlendMode.Alpha;
            var clips = new Stack<Rectangle>();
            for (int i = 0; i < rec.Commands.Count; i++)
            {
                var c = rec.Commands[i];
                if (c.Op == Op.Blend) { blend = c.Blend; continue; }
                // The switch waits for a command that draws, because changing mode breaks raylib's
                // batch: additive, then alpha again with nothing drawn between, costs no switch.
                if (blend != applied && c.Op is not (Op.BeginClip or Op.EndClip))
                {
                    applied = blend;
                    BeginBlendMode(blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                }
                if (skip.Contains(c.Op.ToString())) continue;
                var col = ToRl(c.Color);
                switch (c.Op)
                {
                    case Op.FillCircle: DrawCircleV(new Vector2(c.A, c.B) * Scale, c.C * Scale, col); break;
                    case Op.StrokeCircle: Ring(c.A, c.B, c.C, c.D, col); break;
                    case Op.FillPolygon:
                        fixed (Vector2* p = &points[c.First]) DrawTriangleFan(p, c.Count, col);
                        break;
                    case Op.StrokePolyline:
                        Polyline(points, c.First, c.Count, c.Closed, c.D, col);
                        break;
                    case Op.GlowPolyline when best:
                        // The halo goes down first so that the core is drawn over it; the two glow
                        // cases below keep the same order.
                        halos.Polyline(points, c.First, c.Count, c.Closed, c.E * Scale, ToRl(c.Halo));
                        Polyline(points, c.First, c.Count, c.Closed, c.D, col);
                        break;
                    case Op.GlowCircle when best:
                        halos.Circle(new Vector2(c.A, c.B) * Scale, c.C * Scale, c.E * Scale, ToRl(c.Halo));
                        Ring(c.A, c.B, c.C, c.D, col);
                        break;
                    case Op.GlowDot when best:
                        halos.Dot(new Vector2(c.A, c.B) * Scale, c.E * Scale, ToRl(c.Halo));
                        DrawCircleV(new Vector2(c.A, c.B) * Scale, c.C * Scale, col);
                        break;
                    // A glow the plain way: the halo as three wide translucent strokes under the core.
                    case Op.GlowPolyline:
                        // Widest first, each stroke narrower and stronger: a core of 2 and a halo
                        // of 10 give widths 10, 6 and 3.6. The factors 0.14, 0.27 and 0.59 add up
                        // to 1 where all three overlap.
                        Polyline(points, c.First, c.Count, c.Closed, c.E, ToRl(c.Halo.Scaled(0.14f)));
                        Polyline(points, c.First, c.Count, c.Closed, (c.D + c.E) / 2, ToRl(c.Halo.Scaled(0.27f)));
                        Polyline(points, c.First, c.Count, c.Closed, c.D * 1.8f, ToRl(c.Halo.Scaled(0.59f)));
                        Polyline(points, c.First, c.Count, c.Closed, c.D, col);
                        break;
                    case Op.GlowCircle:
                        Ring(c.A, c.B, c.C, c.E, ToRl(c.Halo.Scaled(0.14f)));
                        Ring(c.A, c.B, c.C, (c.D + c.E) / 2, ToRl(c.Halo.Scaled(0.27f)));
                        Ring(c.A, c.B, c.C, c.D * 1.8f, ToRl(c.Halo.Scaled(0.59f)));
                        Ring(c.A, c.B, c.C, c.D, col);
                        break;
                    case Op.GlowDot:
                        // Two discs play the part of the strokes here, and their factors 0.3 and
                        // 0.7 again add up to 1.
                        DrawCircleV(new Vector2(c.A, c.B) * Scale, c.E * Scale, ToRl(c.Halo.Scaled(0.3f)));
                        DrawCircleV(new Vector2(c.A, c.B) * Scale, (c.C + c.E) / 2 * Scale, ToRl(c.Halo.Scaled(0.7f)));
                        DrawCircleV(new Vector2(c.A, c.B) * Scale, c.C * Scale, col);
                        break;
                    // The end point is C and E, because D holds the thickness, which is kept to at
                    // least one pixel.
                    case Op.Line: DrawLineEx(new Vector2(c.A, c.B) * Scale, new Vector2(c.C, c.E) * Scale, MathF.Max(1f, c.D * Scale), col); break;
                    case Op.FillRect: DrawRectangleRec(Rect(c), col); break;
                    case Op.FillRoundedRect:
                    {
                        var r = Rect(c);
                        float shorter = MathF.Min(r.Width, r.Height);
                        // raylib wants roundness as a share of half the shorter side, not a
                        // radius: 10 pixels on a 100 by 40 rectangle gives 2 * 10 / 40 = 0.5. The
                        // check before it avoids dividing by zero on an empty rectangle.
                        if (shorter > 0) DrawRectangleRounded(r, MathF.Min(1f, 2f * c.D * Scale / shorter), 0, col);
                        break;
                    }
                    case Op.StrokeRect: DrawRectangleLinesEx(Rect(c), MathF.Max(1f, c.D * Scale), col); break;
                    case Op.Texture:
                    {
                        // The source corner and size travel in the points array but are texture
                        // pixels, so the scaling applied to all points is undone.
                        var src = points[c.First] / Scale;
                        var size = points[c.First + 1] / Scale;
                        var o = new Vector2(c.F, c.G) * Scale;
                        var d = Rect(c);
                        // raylib places the origin, which is also the rotation pivot, at the
                        // destination's position. Adding it back keeps an unrotated texture
                        // exactly on its rectangle.
                        DrawTexturePro(textures[c.Texture], new Rectangle(src, size), new Rectangle(d.X + o.X, d.Y + o.Y, d.Width, d.Height), o, c.D, col);
                        break;
                    }
                    case Op.Text:
                    {
                        // Must be worked out just as in LoadFonts, or the lookup on the next line
                        // throws for a missing key.
                        int px = Math.Max(1, (int)MathF.Round(c.C * Scale));
                        var font = fonts[((int)c.Style & 3, px)];
                        var pos = new Vector2(MathF.Round(c.A * Scale), MathF.Round(c.B * Scale));
                        foreach (var line in utf8[i]!)
                        {
                            fixed (byte* t = line) DrawTextEx(font, (sbyte*)t, pos, px, 0, col);
                            // Lines are spaced by exactly the font size, with no extra leading.
                            pos.Y += px;
                        }
                        break;
                    }
                    case Op.BeginClip:
                    {
                        var r = Rect(c);
                        clips.Push(r);
                        // raylib holds one scissor rectangle and replaces it on each call, without
                        // intersecting, hence the stack of outer ones.
                        BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                        break;
                    }
                    case Op.EndClip:
                        // Closing an inner clip brings back the one around it; an end with no
                        // matching begin is tolerated and just turns clipping off.
                        if (clips.Count > 0) clips.Pop();
                        if (clips.Count == 0) EndScissorMode();
                        else { var r = clips.Peek(); BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height); }
                        break;
                }
            }
            if (applied != BlendMode.Alpha) EndBlendMode();
            EndDrawing();
        }

        Measure.Frames(best ? "bare-best" : "bare", frames, Frame);
        if (screenshot is not null)
        {
            // What the bare program drew, to hold beside the game's own picture of the frame.
            var image = LoadImageFromScreen();
            ExportImage(image, screenshot);
            UnloadImage(image);
        }
        // Has to come before the window closes, while the graphics context still exists.
        if (best) halos.Unload();
        CloseWindow();
    }

    /// <summary>
    /// The points must already be in pixels, but thickness is in virtual units and is scaled here,
    /// to no less than one pixel.
    /// </summary>
    internal static void Polyline(Vector2[] points, int first, int count, bool closed, float thickness, Raylib_cs.Color col)
    {
        float t = MathF.Max(1f, thickness * Scale);
        fixed (Vector2* p = &points[first]) DrawSplineLinear(p, count, t, col);
        // The spline call leaves the path open, so the last side is drawn apart; with two points
        // it would only repeat the same line.
        if (closed && count > 2) DrawLineEx(points[first + count - 1], points[first], t, col);
    }

    internal static void Ring(float x, float y, float radius, float thickness, Raylib_cs.Color col)
    {
        // The stroke straddles the radius: 10 pixels with a thickness of 4 runs from 8 to 12. A
        // stroke wider than the circle has its inner edge held at 0, which fills the middle.
        float r = radius * Scale, h = MathF.Max(1f, thickness * Scale) / 2;
        DrawRing(new Vector2(x, y) * Scale, MathF.Max(0, r - h), r + h, 0, 360, 0, col);
    }

    /// <summary>
    /// Width is C and height is E; D is left for the command's thickness, corner radius or
    /// rotation.
    /// </summary>
    internal static Rectangle Rect(in FrameRecording.Command c) => new(c.A * Scale, c.B * Scale, c.C * Scale, c.E * Scale);

    /// <summary>
    /// Loads one font for each pair of style and pixel size the recording uses, so glyphs are
    /// rasterised at the size they are drawn. It needs an open window, since each font has a
    /// texture.
    /// </summary>
    internal static Dictionary<(int, int), Font> LoadFonts(FrameRecording rec)
    {
        var locator = new FontLocator();
        var fonts = new Dictionary<(int, int), Font>();
        foreach (var c in rec.Commands)
        {
            if (c.Op != Op.Text) continue;
            int style = (int)c.Style & 3, px = Math.Max(1, (int)MathF.Round(c.C * Scale));
            if (fonts.ContainsKey((style, px))) continue;
            var file = locator.Resolve((FontStyle)style);
            Font font;
            // With no font file for the style, raylib's built-in font stands in, so each text
            // command still finds an entry.
            if (file is null) font = GetFontDefault();
            else
            {
                var path = Encoding.UTF8.GetBytes(file + "\0");
                fixed (byte* p = path) font = LoadFontEx((sbyte*)p, px, null, 0);
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            fonts[(style, px)] = font;
        }
        return fonts;
    }

    /// <summary>
    /// Rounds each channel to a byte and clamps it, so a channel of 1.2 becomes 255 instead of
    /// wrapping round to 50.
    /// </summary>
    internal static Raylib_cs.Color ToRl(Spindrift.Engine.Rendering.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));
}
