using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;

namespace Spindrift.Game.Core;

/// <summary>The marks that skill icons are made of, one per single skill.</summary>
public enum SkillGlyph { Shield, Blast, Teleport, Shrink, Gold, Heal, Leech }

/// <summary>
/// A skill's icon on the HUD: its glyph in its colour, or for a combination the glyphs of its
/// parts side by side (up to four, then a "+"), inside a soft round badge.
/// </summary>
public sealed class SkillIcon : CustomGraphic
{
    /// <summary>The skill shown; none draws an empty badge.</summary>
    public Skill? Skill;

    readonly Vector2[] path = new Vector2[16];

    /// <summary>The glyphs of a skill, in the order its parts fire; none for no skill.</summary>
    public static SkillGlyph[] GlyphsOf(Skill? skill) => skill?.glyphs ?? [];

    public static Color ColorOf(SkillGlyph glyph) => glyph switch
    {
        SkillGlyph.Shield => SkillColors.Shield,
        SkillGlyph.Blast => SkillColors.Blast,
        SkillGlyph.Teleport => SkillColors.Teleport,
        SkillGlyph.Shrink => Palette.Ship,
        SkillGlyph.Gold => SkillColors.Gold,
        SkillGlyph.Heal => SkillColors.Heal,
        _ => SkillColors.Leech,
    };

    protected override void DrawIn(IRenderBackend r, RectF rect, Color tint)
    {
        var c = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        r.FillCircle(c, radius, Palette.Panel.Scaled(tint.A));
        var glyphs = GlyphsOf(Skill);
        Glow.Ring(r, c, radius * 0.94f, radius * 0.05f, glyphs.Length > 0 ? ColorOf(glyphs[0]) : Palette.Mana, tint.A);
        int shown = Math.Min(glyphs.Length, 4);
        if (shown == 0) return;
        // One glyph fills the badge; two share a row; three and four sit two over one or two.
        float size = radius * (shown switch { 1 => 0.55f, 2 => 0.34f, _ => 0.24f });
        for (int i = 0; i < shown; i++) Draw(r, glyphs[i], c + Slot(shown, i) * radius, size, tint.A);
        if (glyphs.Length > shown) DrawPlus(r, c + new Vector2(radius * 0.62f, radius * 0.5f), radius * 0.1f, Palette.Text, tint.A);
    }

    // Where glyph i of n sits, in badge radii from the centre.
    static Vector2 Slot(int n, int i) => n switch
    {
        1 => Vector2.Zero,
        2 => new Vector2(i == 0 ? -0.36f : 0.36f, 0),
        3 => i < 2 ? new Vector2(i == 0 ? -0.3f : 0.3f, -0.26f) : new Vector2(0, 0.3f),
        _ => new Vector2(i % 2 == 0 ? -0.3f : 0.3f, i < 2 ? -0.28f : 0.28f),
    };

    /// <summary>Draws one glyph centred at <paramref name="c"/>, about 2 × <paramref name="s"/> pixels across.</summary>
    public void Draw(IRenderBackend r, SkillGlyph glyph, Vector2 c, float s, float alpha)
    {
        var color = ColorOf(glyph);
        float w = MathF.Max(1.5f, s * 0.14f);
        switch (glyph)
        {
            case SkillGlyph.Shield:
                Fill(c, s, [(0, -1), (0.8f, -0.7f), (0.75f, 0.1f), (0, 1), (-0.75f, 0.1f), (-0.8f, -0.7f)]);
                Glow.Outline(r, path.AsSpan(0, 6), w, color, alpha);
                break;
            case SkillGlyph.Blast:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    float reach = i % 2 == 0 ? 1f : 0.7f;
                    path[0] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.35f;
                    path[1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * reach;
                    Glow.Outline(r, path.AsSpan(0, 2), w, color, alpha, closed: false);
                }
                Glow.Ring(r, c, s * 0.25f, w, color, alpha);
                break;
            case SkillGlyph.Teleport:
                Fill(c, s, [(-0.2f, -1), (0.55f, -0.1f), (0.05f, -0.05f), (0.3f, 1), (-0.55f, 0.1f), (-0.05f, 0.05f)]);
                Glow.Outline(r, path.AsSpan(0, 6), w, color, alpha);
                break;
            case SkillGlyph.Shrink:
                Glow.Ring(r, c, s * 0.9f, w * 0.6f, color, 0.45f * alpha);
                Fill(c, s * 0.45f, [(0, -1), (0.8f, 0.7f), (0, 0.35f), (-0.8f, 0.7f)]);
                Glow.Outline(r, path.AsSpan(0, 4), w, color, alpha);
                break;
            case SkillGlyph.Gold:
                Glow.Ring(r, c, s * 0.85f, w, color, alpha);
                Fill(c, s * 0.5f, [(0, -1), (0.6f, 0), (0, 1), (-0.6f, 0)]);
                Glow.Outline(r, path.AsSpan(0, 4), w, color, alpha);
                break;
            case SkillGlyph.Heal:
                DrawPlus(r, c, s * 0.85f, color, alpha);
                break;
            default:
                // Leech: a drop with a ring round it.
                Fill(c, s, [(0, -1), (0.55f, 0.1f), (0.45f, 0.6f), (0, 0.85f), (-0.45f, 0.6f), (-0.55f, 0.1f)]);
                Glow.Outline(r, path.AsSpan(0, 6), w, color, alpha);
                break;
        }
    }

    void DrawPlus(IRenderBackend r, Vector2 c, float s, Color color, float alpha)
    {
        float t = 0.3f;
        Fill(c, s, [(-t, -1), (t, -1), (t, -t), (1, -t), (1, t), (t, t), (t, 1), (-t, 1), (-t, t), (-1, t), (-1, -t), (-t, -t)]);
        Glow.Outline(r, path.AsSpan(0, 12), MathF.Max(1.5f, s * 0.12f), color, alpha);
    }

    void Fill(Vector2 c, float s, ReadOnlySpan<(float X, float Y)> local)
    {
        for (int i = 0; i < local.Length; i++) path[i] = c + new Vector2(local[i].X, local[i].Y) * s;
    }
}
