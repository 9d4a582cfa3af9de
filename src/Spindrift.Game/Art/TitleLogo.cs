using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Art;

/// <summary>
/// The title's logo: the name in the display face, lit like neon, with a tilted orbit round it
/// that a small comet flies. The orbit's far half passes behind the letters and its near half in
/// front, so the name sits inside its own spin.
/// </summary>
public sealed class TitleLogo : CustomGraphic
{
    public string Word = "SPINDRIFT";
    public float SizePx = 176;
    /// <summary>The orbit's tilt, in degrees, and the comet's speed round it, in turns a second.</summary>
    public float TiltDegrees = -7f, CometTurns = 0.12f;

    const int Segments = 72;
    // Both halves of the orbit, filled once a frame into fixed buffers: drawing allocates nothing.
    readonly Vector2[] far = new Vector2[Segments / 2 + 1], near = new Vector2[Segments / 2 + 1];
    float clock;

    static readonly Vector2[] GlowOffsets = Ring(8);
    const FontStyle Face = FontStyle.Bold | FontStyle.Display;

    public TitleLogo() => RaycastTarget = false;

    protected override void Update() => clock += Time.UnscaledDeltaTime;

    protected override void DrawIn(IRenderBackend r, RectF rect, Color tint)
    {
        float a = tint.A;
        if (a <= 0) return;
        var size = r.MeasureText(Word, SizePx, Face);
        var center = rect.Center;
        var textAt = center - size / 2;
        // The face's capitals sit in the upper part of its line: the orbit rings them, not the line.
        center.Y -= SizePx * 0.07f;
        var radii = new Vector2(size.X / 2 + 70, SizePx * 0.42f);
        Orbit(center, radii);
        float comet = clock * CometTurns * MathF.Tau % MathF.Tau;
        bool cometNear = comet < MathF.PI;

        // Behind the name: the far half of the orbit, dimmer, and the comet while it is there.
        Glow.Outline(r, far, 3f, Palette.Mana, 0.55f * a, closed: false);
        if (!cometNear) Comet(r, center, radii, comet, a);

        // The name: a wide soft halo, a tighter one, then the white core.
        r.SetBlend(BlendMode.Additive);
        foreach (var o in GlowOffsets) r.DrawText(Word, textAt + o * 9f, SizePx, Face, Palette.Ship.WithAlpha(0.05f * a));
        foreach (var o in GlowOffsets) r.DrawText(Word, textAt + o * 4f, SizePx, Face, Palette.Ship.WithAlpha(0.1f * a));
        r.SetBlend(BlendMode.Alpha);
        r.DrawText(Word, textAt + new Vector2(0, SizePx * 0.04f), SizePx, Face, new Color(0, 0.02f, 0.08f, 0.5f * a));
        r.DrawText(Word, textAt, SizePx, Face, Palette.ShipCore.WithAlpha(a));

        // In front: the near half, and the comet when it comes round.
        Glow.Outline(r, near, 4f, Palette.Ship, 0.9f * a, closed: false);
        if (cometNear) Comet(r, center, radii, comet, a);
    }

    /// <summary>Fills the two halves: near is the lower half (angles 0 to π), far the upper.</summary>
    void Orbit(Vector2 center, Vector2 radii)
    {
        float tilt = TiltDegrees * MathF.PI / 180f;
        int half = Segments / 2;
        for (int i = 0; i <= half; i++)
        {
            near[i] = OnOrbit(center, radii, tilt, MathF.PI * i / half);
            far[i] = OnOrbit(center, radii, tilt, MathF.PI + MathF.PI * i / half);
        }
    }

    void Comet(IRenderBackend r, Vector2 center, Vector2 radii, float angle, float a)
    {
        float tilt = TiltDegrees * MathF.PI / 180f;
        // A short tail of fading dots behind the head.
        r.SetBlend(BlendMode.Additive);
        for (int i = 5; i >= 1; i--)
        {
            var p = OnOrbit(center, radii, tilt, angle - i * 0.045f);
            float k = (0.5f - i * 0.08f) * a;
            r.GlowDot(p, 5f - i * 0.6f, 14f, Palette.Ship.WithAlpha(k), Palette.Ship.WithAlpha(0.2f * k));
        }
        r.GlowDot(OnOrbit(center, radii, tilt, angle), 7f, 26f, Palette.ShipCore.WithAlpha(a), Palette.Ship.WithAlpha(0.25f * a));
        r.SetBlend(BlendMode.Alpha);
    }

    static Vector2 OnOrbit(Vector2 center, Vector2 radii, float tilt, float angle)
    {
        var p = new Vector2(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y);
        float c = MathF.Cos(tilt), s = MathF.Sin(tilt);
        return center + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    static Vector2[] Ring(int n)
    {
        var ring = new Vector2[n];
        for (int i = 0; i < n; i++) ring[i] = new Vector2(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n));
        return ring;
    }
}
