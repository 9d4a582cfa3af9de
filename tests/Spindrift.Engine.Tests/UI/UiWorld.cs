/*
 * Gives UI tests a runtime they step by hand: pointer and key state comes from a script, time
 * moves by the headless backend's fixed frame length, and drawing goes to a recorder. Down and Up
 * only change the script; nothing reacts until Step polls it into a sample and runs a frame. The
 * widget helpers build on one another, from a bare rectangle to an image to a button. After
 * stepping, a test inspects the recorder's operations or the probe's journal.
 */
using System.Numerics;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.UI;

/// <summary>A headless runtime with scripted pointers and keys, and helpers to build widgets on canvases.</summary>
internal sealed class UiWorld
{
    public readonly TestWorld World = new();
    public readonly ScriptedInput Script = new();
    public readonly RecordingRenderer Renderer = new();
    /// <summary>
    /// One sample is reused for all frames: Poll writes the script's state into it just before the
    /// frame reads it.
    /// </summary>
    readonly InputSample sample = new();

    public Runtime Runtime => World.Runtime;
    public EventSystem Ui => Runtime.Ui;

    /// <summary>
    /// Polls before each frame, so a pointer or key changed between calls is seen by the first
    /// frame of the next Step. With more than one frame the script stays as it was set throughout,
    /// which makes Step(10) after Down a long press.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Script.Poll(sample);
            Runtime.Frame(HeadlessBackend.FrameSeconds, sample, Renderer);
        }
    }

    public Canvas Canvas(string name = "canvas", int order = 0)
    {
        var c = Runtime.CreateObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>An element at a fixed rectangle (top-left corner and size) under <paramref name="parent"/>.</summary>
    public SceneObject Element(string name, Component parent, float x, float y, float w, float h)
    {
        var o = Runtime.CreateObject(name, parent.Transform);
        o.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    public Image Panel(string name, Component parent, float x, float y, float w, float h)
    {
        var img = Element(name, parent, x, y, w, h).AddComponent<Image>();
        return img;
    }

    public Button Button(string name, Component parent, float x, float y, float w = 100, float h = 100)
    {
        // The image and the button go on the same scene object, so the button has a drawn
        // rectangle of its own.
        var img = Panel(name, parent, x, y, w, h);
        return img.SceneObject.AddComponent<Button>();
    }

    public void Down(int id, float x, float y) => Script.SetPointer(id, new Vector2(x, y), true);
    public void Up(int id, float x, float y) => Script.SetPointer(id, new Vector2(x, y), false);
    /// <summary>A full tap: down for a frame, then up at the same place.</summary>
    public void Tap(float x, float y, int id = 0)
    {
        // The frame between Down and Up is needed: without it the script would hold only the
        // released state when polled, and the press would never be seen. A tap therefore moves
        // time on by two frames.
        Down(id, x, y); Step();
        Up(id, x, y); Step();
    }
}

/// <summary>Records what a canvas draws, in order, and measures text like the null renderer.</summary>
internal sealed class RecordingRenderer : IRenderBackend
{
    /// <summary>
    /// Fields that a drawing call doesn't supply keep their defaults, so text has an empty Rect and
    /// its place is in At.
    /// </summary>
    public readonly record struct Op(string Kind, RectF Rect, Color Color, string? Text = null, FontStyle Style = FontStyle.Regular, Vector2 At = default, float Size = 0);

    public readonly List<Op> Ops = new();
    /// <summary>Window pixels per canvas pixel, as a window of some size would have it.</summary>
    public float CanvasScale { get; set; } = 1f;
    public IEnumerable<Op> Texts => Ops.Where(o => o.Kind == "text");

    /// <summary>
    /// Starting a frame drops the earlier operations, so Ops never builds up across frames.
    /// </summary>
    public void BeginFrame(Color clear) => Ops.Clear();
    public void EndFrame() { }
    /// <summary>
    /// Blend changes go into the same list as the drawing, with the mode in the kind, so a test can
    /// tell which operations ran under which mode.
    /// </summary>
    public void SetBlend(BlendMode mode) => Ops.Add(new Op("blend:" + mode, default, default));
    /// <summary>
    /// Circles, rings and lines are kept by kind and color alone; their position and size can't be
    /// checked from Ops.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => Ops.Add(new Op("circle", default, color));
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Ops.Add(new Op("ring", default, color));
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Ops.Add(new Op("poly", Bounds(points), color));
    public void StrokePolyline(ReadOnlySpan<Vector2> points, bool closed, float thickness, Color color) => Ops.Add(new Op("polyline", Bounds(points), color));
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Ops.Add(new Op("line", default, color));
    public void FillRect(RectF rect, Color color) => Ops.Add(new Op("rect", rect, color));
    public void FillRoundedRect(RectF rect, float radius, Color color) => Ops.Add(new Op("rrect", rect, color));
    public void StrokeRect(RectF rect, float thickness, Color color) => Ops.Add(new Op("outline", rect, color));
    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => Ops.Add(new Op("texture", dest, tint));
    public void DrawText(string text, Vector2 position, float size, FontStyle style, Color color) => Ops.Add(new Op("text", default, color, text, style, position, size));
    /// <summary>
    /// Width depends only on the character count, which keeps layouts independent of real fonts: 10
    /// characters at size 20 measure 110 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontStyle style) => new(text.Length * size * 0.55f, size);
    /// <summary>
    /// Clipping isn't recorded, so operations that fall outside a clip appear in Ops like the
    /// others.
    /// </summary>
    public void BeginClip(RectF rect) { }
    public void EndClip() { }

    static RectF Bounds(ReadOnlySpan<Vector2> pts)
    {
        // The extremes start inverted so that the first point replaces both. Points (0, 5) and
        // (10, 0) give a rectangle from (0, 0) to (10, 5).
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return RectF.FromMinMax(min, max);
    }
}

/// <summary>Writes down the pointer events it gets, as "name.event" lines in a shared journal.</summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Assignable, so several probes can be given one list and the order of events between them can
    /// be checked; Events stays separate for each probe.
    /// </summary>
    public List<string> Journal = new();
    public readonly List<(int Id, Vector2 Position)> Events = new();

    void Note(string what, PointerEventData e)
    {
        Journal.Add($"{Name}.{what}");
        Events.Add((e.PointerId, e.Position));
    }

    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);
    public void OnBeginDrag(PointerEventData e) => Note("begin", e);
    public void OnDrag(PointerEventData e) => Note("drag", e);
    public void OnEndDrag(PointerEventData e) => Note("end", e);
}
