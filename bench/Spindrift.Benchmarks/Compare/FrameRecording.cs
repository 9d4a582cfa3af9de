/*
 * Captures one frame's draw calls as plain data and carries it between processes through a binary
 * file. RecordingBackend sits in front of a real backend: while its Target is set, each draw,
 * blend or clip call becomes a Command there before being forwarded, so the frame still draws as
 * usual. Polygon and polyline vertices go into one shared point list and pixels into a table keyed
 * by texture id, with commands holding only indexes and ids. Write and Read then save and rebuild
 * the recording, and must agree on field order, since the format has no tags or version.
 */
using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Benchmarks.Compare;

/// <summary>What one drawn frame asked of the backend, in canvas pixels, kept so a bare program can draw the same shapes.</summary>
internal sealed class FrameRecording
{
    /// <summary>
    /// Stored in the file as a single byte holding the member's position, so reordering or
    /// inserting members changes what an already written recording means.
    /// </summary>
    public enum Op : byte { Blend, FillCircle, StrokeCircle, FillPolygon, StrokePolyline, Line, FillRect, FillRoundedRect, StrokeRect, Texture, Text, BeginClip, EndClip, GlowPolyline, GlowCircle, GlowDot }

    /// <summary>
    /// One flat record for all operations, so the meaning of a field depends on Op. The recorder
    /// keeps to a pattern: A and B hold a position, C a radius, width or text size, D a thickness,
    /// corner radius or rotation, and E a height or halo. Fields an operation does not use stay at
    /// their defaults but are still written.
    /// </summary>
    public struct Command
    {
        public Op Op;
        public float A, B, C, D, E, F, G, H;
        public Color Color;
        /// <summary>
        /// A slice of the recording's Points, not of a list of its own: a triangle recorded when
        /// Points already holds 10 entries gets First 10 and Count 3.
        /// </summary>
        public int First, Count;
        public bool Closed;
        public int Texture;
        public string? Text;
        public FontStyle Style;
        public BlendMode Blend;
        public Color Halo;
    }

    public Color Clear;
    /// <summary>
    /// Kept in call order, which replay must follow, because blend and clip changes sit in this
    /// list among the shapes they affect.
    /// </summary>
    public readonly List<Command> Commands = new();
    public readonly List<Vector2> Points = new();
    public readonly Dictionary<int, (int Width, int Height, byte[] Pixels, bool Smooth)> Textures = new();

    /// <summary>
    /// Replaces any file at the path. Each list is preceded by its count, which is how Read knows
    /// where it ends; a field added here needs a matching read at the same place.
    /// </summary>
    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        WriteColor(w, Clear);
        w.Write(Points.Count);
        foreach (var p in Points) { w.Write(p.X); w.Write(p.Y); }
        w.Write(Textures.Count);
        foreach (var (id, t) in Textures)
        {
            w.Write(id); w.Write(t.Width); w.Write(t.Height); w.Write(t.Smooth);
            w.Write(t.Pixels.Length); w.Write(t.Pixels);
        }
        w.Write(Commands.Count);
        foreach (var c in Commands)
        {
            w.Write((byte)c.Op);
            w.Write(c.A); w.Write(c.B); w.Write(c.C); w.Write(c.D); w.Write(c.E); w.Write(c.F); w.Write(c.G); w.Write(c.H);
            WriteColor(w, c.Color);
            w.Write(c.First); w.Write(c.Count); w.Write(c.Closed); w.Write(c.Texture);
            // BinaryWriter throws on a null string, so commands without text write a zero-length
            // one, which Read turns back into null.
            w.Write(c.Text ?? ""); w.Write((int)c.Style); w.Write((int)c.Blend); WriteColor(w, c.Halo);
        }
    }

    public static FrameRecording Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        var f = new FrameRecording { Clear = ReadColor(r) };
        int points = r.ReadInt32();
        // Arguments are evaluated left to right, so X is read before Y, as Write put them.
        for (int i = 0; i < points; i++) f.Points.Add(new Vector2(r.ReadSingle(), r.ReadSingle()));
        int textures = r.ReadInt32();
        for (int i = 0; i < textures; i++)
        {
            int id = r.ReadInt32(), width = r.ReadInt32(), height = r.ReadInt32();
            bool smooth = r.ReadBoolean();
            var pixels = r.ReadBytes(r.ReadInt32());
            f.Textures[id] = (width, height, pixels, smooth);
        }
        int commands = r.ReadInt32();
        for (int i = 0; i < commands; i++)
        {
            var c = new Command { Op = (Op)r.ReadByte() };
            c.A = r.ReadSingle(); c.B = r.ReadSingle(); c.C = r.ReadSingle(); c.D = r.ReadSingle();
            c.E = r.ReadSingle(); c.F = r.ReadSingle(); c.G = r.ReadSingle(); c.H = r.ReadSingle();
            c.Color = ReadColor(r);
            c.First = r.ReadInt32(); c.Count = r.ReadInt32(); c.Closed = r.ReadBoolean(); c.Texture = r.ReadInt32();
            var text = r.ReadString();
            // A Text command recorded with an empty string therefore also comes back with null,
            // and replay code has to accept that.
            c.Text = text.Length == 0 ? null : text;
            c.Style = (FontStyle)r.ReadInt32(); c.Blend = (BlendMode)r.ReadInt32(); c.Halo = ReadColor(r);
            f.Commands.Add(c);
        }
        return f;
    }

    static void WriteColor(BinaryWriter w, Color c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }
    static Color ReadColor(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}

/// <summary>Passes every call to the real backend and, while <see cref="Target"/> is set, writes it down too.</summary>
internal sealed class RecordingBackend(IRenderBackend inner) : IRenderBackend
{
    /// <summary>
    /// Null means pure pass-through. Set it before BeginFrame to catch the clear colour, and unset
    /// it after one frame: nothing here empties the lists, so a second frame would be appended to
    /// the first while Clear was overwritten.
    /// </summary>
    public FrameRecording? Target;

    void Add(FrameRecording.Command c) => Target?.Commands.Add(c);

    /// <summary>
    /// Copies the vertices, since a span is only valid during the call, and returns the index of
    /// the first one. Callers run this while building their command, so the points are in place
    /// before the command is added. With no Target the returned 0 is harmless, as Add then drops
    /// the command.
    /// </summary>
    int AddPoints(ReadOnlySpan<Vector2> points)
    {
        if (Target is null) return 0;
        int first = Target.Points.Count;
        foreach (var p in points) Target.Points.Add(p);
        return first;
    }

    public void BeginFrame(Color clear) { if (Target is not null) Target.Clear = clear; inner.BeginFrame(clear); }
    public void EndFrame() => inner.EndFrame();
    public void SetBlend(BlendMode mode) { Add(new() { Op = FrameRecording.Op.Blend, Blend = mode }); inner.SetBlend(mode); }
    public void FillCircle(Vector2 c, float r, Color color) { Add(new() { Op = FrameRecording.Op.FillCircle, A = c.X, B = c.Y, C = r, Color = color }); inner.FillCircle(c, r, color); }
    public void StrokeCircle(Vector2 c, float r, float t, Color color) { Add(new() { Op = FrameRecording.Op.StrokeCircle, A = c.X, B = c.Y, C = r, D = t, Color = color }); inner.StrokeCircle(c, r, t, color); }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        Add(new() { Op = FrameRecording.Op.FillPolygon, First = AddPoints(points), Count = points.Length, Color = color });
        inner.FillPolygon(points, color);
    }
    public void StrokePolyline(ReadOnlySpan<Vector2> points, bool closed, float t, Color color)
    {
        Add(new() { Op = FrameRecording.Op.StrokePolyline, First = AddPoints(points), Count = points.Length, Closed = closed, D = t, Color = color });
        inner.StrokePolyline(points, closed, t, color);
    }
    public void GlowPolyline(ReadOnlySpan<Vector2> points, bool closed, float t, float halo, Color core, Color haloColor)
    {
        Add(new() { Op = FrameRecording.Op.GlowPolyline, First = AddPoints(points), Count = points.Length, Closed = closed, D = t, E = halo, Color = core, Halo = haloColor });
        inner.GlowPolyline(points, closed, t, halo, core, haloColor);
    }
    public void GlowCircle(Vector2 c, float r, float t, float halo, Color core, Color haloColor)
    {
        Add(new() { Op = FrameRecording.Op.GlowCircle, A = c.X, B = c.Y, C = r, D = t, E = halo, Color = core, Halo = haloColor });
        inner.GlowCircle(c, r, t, halo, core, haloColor);
    }
    public void GlowDot(Vector2 c, float r, float halo, Color core, Color haloColor)
    {
        Add(new() { Op = FrameRecording.Op.GlowDot, A = c.X, B = c.Y, C = r, E = halo, Color = core, Halo = haloColor });
        inner.GlowDot(c, r, halo, core, haloColor);
    }
    /// <summary>
    /// The end point goes in C and E, because D is kept for thickness: a line from (1, 2) to (5, 6)
    /// of thickness 3 is stored as A 1, B 2, C 5, E 6, D 3.
    /// </summary>
    public void Line(Vector2 a, Vector2 b, float t, Color color) { Add(new() { Op = FrameRecording.Op.Line, A = a.X, B = a.Y, C = b.X, E = b.Y, D = t, Color = color }); inner.Line(a, b, t, color); }
    public void FillRect(RectF r, Color color) { Add(new() { Op = FrameRecording.Op.FillRect, A = r.X, B = r.Y, C = r.Width, E = r.Height, Color = color }); inner.FillRect(r, color); }
    public void FillRoundedRect(RectF r, float radius, Color color) { Add(new() { Op = FrameRecording.Op.FillRoundedRect, A = r.X, B = r.Y, C = r.Width, E = r.Height, D = radius, Color = color }); inner.FillRoundedRect(r, radius, color); }
    public void StrokeRect(RectF r, float t, Color color) { Add(new() { Op = FrameRecording.Op.StrokeRect, A = r.X, B = r.Y, C = r.Width, E = r.Height, D = t, Color = color }); inner.StrokeRect(r, t, color); }
    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint)
    {
        // Pixels are cloned once per id, at the first draw, so later changes to the texture's
        // array do not reach the recording; neither would new pixels drawn under the same id.
        if (Target is not null && !Target.Textures.ContainsKey(texture.Id))
            Target.Textures[texture.Id] = (texture.Width, texture.Height, (byte[])texture.Pixels.Clone(), texture.Smooth);
        // The destination uses the same slots as the rectangle commands, with the origin in F and
        // G. The second of the two points is the source's size, not its far corner: a 32 by 32
        // source at (16, 0) becomes (16, 0) and (32, 32).
        Add(new()
        {
            Op = FrameRecording.Op.Texture, Texture = texture.Id, Color = tint,
            A = dest.X, B = dest.Y, C = dest.Width, E = dest.Height, D = rotation, F = origin.X, G = origin.Y,
            // The source rectangle rides in the point list.
            First = AddPoints([new Vector2(source.X, source.Y), new Vector2(source.Width, source.Height)]), Count = 2,
        });
        inner.DrawTexture(texture, source, dest, origin, rotation, tint);
    }
    public void DrawText(string text, Vector2 p, float size, FontStyle style, Color color)
    {
        Add(new() { Op = FrameRecording.Op.Text, A = p.X, B = p.Y, C = size, Style = style, Text = text, Color = color });
        inner.DrawText(text, p, size, style, color);
    }
    /// <summary>
    /// Forwarded without a record, as it only answers a question and puts nothing on screen.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontStyle style) => inner.MeasureText(text, size, style);
    public void BeginClip(RectF r) { Add(new() { Op = FrameRecording.Op.BeginClip, A = r.X, B = r.Y, C = r.Width, E = r.Height }); inner.BeginClip(r); }
    public void EndClip() { Add(new() { Op = FrameRecording.Op.EndClip }); inner.EndClip(); }
}
