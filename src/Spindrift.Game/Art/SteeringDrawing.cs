using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Art;

/// <summary>What one instruction page shows.</summary>
public enum SteeringLesson
{
    /// <summary>The ship turns on the spot by itself.</summary>
    Spin,
    /// <summary>Holding stops the turn and thrusts along the heading.</summary>
    Hold,
    /// <summary>Wait until the nose points at a target, then hold.</summary>
    Aim,
    /// <summary>Eight targets to fly into.</summary>
    Targets,
}

/// <summary>
/// A small looping drawing on an instruction page: the ship, a thrust pad that lights while
/// held, and a target, acting out one lesson. It moves in Update and only reads that when drawn.
/// </summary>
public sealed class SteeringDrawing : CustomGraphic
{
    public SteeringLesson Lesson;

    const float SpinDegreesPerSecond = 160f, FlyPixelsPerSecond = 150f, ShipScale = 70f;
    const float HoldCycle = 3.2f, HoldStarts = 1.4f, AimCycle = 3.6f;
    static readonly Vector2 TargetOffset = new(230, -90);

    float clock;
    // The pose the drawing shows now: ship offset from the drawing's centre, heading (degrees
    // clockwise from up), whether the pad is held, and how many targets are taken.
    Vector2 shipOffset;
    float heading;
    bool held;
    int taken;

    readonly Vector2[] hull = new Vector2[ShipShapes.Hulls[0].Length];
    readonly Vector2[] arc = new Vector2[24];
    readonly Vector2[] flame = new Vector2[2], head = new Vector2[3], frame = new Vector2[4];

    public SteeringDrawing() => RaycastTarget = false;

    protected override void Update()
    {
        clock += Time.UnscaledDeltaTime;
        shipOffset = Vector2.Zero;
        held = false;
        switch (Lesson)
        {
            case SteeringLesson.Spin:
                heading = clock * SpinDegreesPerSecond;
                break;
            case SteeringLesson.Hold:
            {
                float t = clock % HoldCycle;
                float stopAt = HoldStarts * SpinDegreesPerSecond;
                shipOffset = new Vector2(-160, 0);
                if (t < HoldStarts) heading = t * SpinDegreesPerSecond;
                else
                {
                    held = true;
                    heading = stopAt;
                    shipOffset += Heading(heading) * (t - HoldStarts) * FlyPixelsPerSecond * 0.8f;
                }
                break;
            }
            case SteeringLesson.Aim:
            {
                float t = clock % AimCycle;
                var start = new Vector2(-150, 60);
                var to = TargetOffset - start;
                // The heading that points at the target, and when the turn reaches it.
                float aim = MathF.Atan2(to.X, -to.Y) * 180f / MathF.PI;
                if (aim < 0) aim += 360f;
                float turnUntil = aim / SpinDegreesPerSecond;
                float flyFor = to.Length() / FlyPixelsPerSecond;
                shipOffset = start;
                if (t < turnUntil) heading = t * SpinDegreesPerSecond;
                else
                {
                    heading = aim;
                    held = t < turnUntil + flyFor;
                    shipOffset = start + Vector2.Normalize(to) * (MathF.Min(t - turnUntil, flyFor) * FlyPixelsPerSecond);
                }
                taken = t >= turnUntil + flyFor ? 1 : 0;
                break;
            }
            case SteeringLesson.Targets:
                heading = clock * SpinDegreesPerSecond * 0.5f;
                taken = (int)(clock / 0.6f) % 10;
                break;
        }
    }

    // Canvas y runs down, so heading 0 points up the page.
    static Vector2 Heading(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(s, -c);
    }

    protected override void DrawIn(IRenderBackend r, RectF rect, Color tint)
    {
        var c = rect.Center;
        float a = tint.A;
        switch (Lesson)
        {
            case SteeringLesson.Spin:
                TurnArrow(r, c, 115f, a);
                Ship(r, c, heading, a);
                break;
            case SteeringLesson.Hold:
                Pad(r, c + new Vector2(300, 40), a);
                Ship(r, c + shipOffset, heading, a);
                if (!held) TurnArrow(r, c + shipOffset, 85f, a * 0.7f);
                break;
            case SteeringLesson.Aim:
                Pad(r, c + new Vector2(-360, 60), a);
                if (taken == 0) Target(r, c + TargetOffset, a);
                // The line the nose points along, so the moment to hold can be seen coming.
                var nose = c + shipOffset;
                r.Line(nose, nose + Heading(heading) * 400f, 3f, Palette.Ship.WithAlpha(0.18f * a));
                Ship(r, nose, heading, a);
                break;
            case SteeringLesson.Targets:
                for (int i = 0; i < 8; i++)
                {
                    var at = c + new Vector2((i - 3.5f) * 120f, (i % 2 == 0 ? -40f : 40f));
                    if (i >= taken) Target(r, at, a);
                    else Glow.Ring(r, at, 12f, 2f, Palette.TextDim, 0.5f * a);
                }
                break;
        }
    }

    void Ship(IRenderBackend r, Vector2 at, float degrees, float alpha)
    {
        var shape = ShipShapes.Hulls[0];
        var (s, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        for (int i = 0; i < shape.Length; i++)
        {
            var p = new Vector2(shape[i].X, -shape[i].Y) * ShipScale;
            hull[i] = at + new Vector2(p.X * cos - p.Y * s, p.X * s + p.Y * cos);
        }
        if (held)
        {
            var back = Heading(degrees);
            (flame[0], flame[1]) = (at - back * 28f, at - back * (60f + 14f * MathF.Sin(clock * 40f)));
            Glow.Outline(r, flame, 8f, Palette.Thrust, alpha, closed: false);
        }
        r.FillPolygon(hull, new Color(0.08f, 0.2f, 0.3f, 0.85f * alpha));
        Glow.Outline(r, hull, 3f, Palette.Ship, alpha);
    }

    // A three-quarter ring with an arrowhead: the way the ship turns by itself.
    void TurnArrow(IRenderBackend r, Vector2 at, float radius, float alpha)
    {
        float start = clock * 60f;
        for (int i = 0; i < arc.Length; i++)
        {
            float d = (start + i / (float)(arc.Length - 1) * 270f) * MathF.PI / 180f;
            arc[i] = at + new Vector2(MathF.Sin(d), -MathF.Cos(d)) * radius;
        }
        Glow.Outline(r, arc, 3f, Palette.TextDim, 0.8f * alpha, closed: false);
        var tip = arc[^1];
        var along = Vector2.Normalize(arc[^1] - arc[^2]);
        var side = new Vector2(-along.Y, along.X);
        (head[0], head[1], head[2]) = (tip + along * 16f, tip + side * 12f, tip - side * 12f);
        r.FillPolygon(head, Palette.TextDim.WithAlpha(0.8f * alpha));
    }

    void Pad(IRenderBackend r, Vector2 at, float alpha)
    {
        var box = new RectF(at.X - 90, at.Y - 55, 180, 110);
        r.FillRoundedRect(box, 24, (held ? Palette.ButtonHot : Palette.Button).WithAlpha((held ? 0.6f : 0.35f) * alpha));
        if (held)
        {
            (frame[0], frame[1], frame[2], frame[3]) = (new(box.X, box.Y), new(box.XMax, box.Y), new(box.XMax, box.YMax), new(box.X, box.YMax));
            Glow.Outline(r, frame, 2f, Palette.Ship, alpha);
        }
        string caption = held ? "THRUST" : "HOLD";
        var size = r.MeasureText(caption, 34, FontStyle.Bold);
        r.DrawText(caption, at - size / 2, 34, FontStyle.Bold, (held ? Palette.ShipCore : Palette.TextDim).WithAlpha(alpha));
    }

    void Target(IRenderBackend r, Vector2 at, float alpha)
    {
        float pulse = 1f + 0.08f * MathF.Sin(clock * 5f);
        r.SetBlend(BlendMode.Additive);
        r.FillCircle(at, 30f * pulse, Palette.Gate.Scaled(0.12f * alpha));
        r.SetBlend(BlendMode.Alpha);
        Glow.Ring(r, at, 22f * pulse, 3f, Palette.Gate, alpha);
    }
}
