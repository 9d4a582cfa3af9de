using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Skills;

namespace Spindrift.Game.Scenes.Catalogue;

/// <summary>
/// The effect templates that the skills clone onto the ship, and the gold material. One set is
/// shared by every listed skill; the templates live outside every scene.
/// </summary>
public sealed class SkillEffects
{
    // ---- designer data of the effects ----------------------------------------------------
    // Sizes are world units at the ship's own scale (the ship is about 1.2 long).
    const float BubbleRadius = 1.05f;
    const float AuraRadius = 1.5f;
    // The blast's trigger before the skill scales it: a blast of scale 20 reaches 10.
    const float BlastRadius = 0.5f;
    const float TeleportRadius = 1.6f, TeleportSeconds = 0.45f;
    const float HealRadius = 1.8f, HealSeconds = 0.8f;
    const int EffectOrder = 20;
    // -----------------------------------------------------------------------------------------

    public SceneObject Shield { get; }
    public SceneObject Blast { get; }
    public SceneObject Teleport { get; }
    public SceneObject Heal { get; }
    public SceneObject Leech { get; }
    public Material Gold { get; }

    SkillEffects()
    {
        var shield = new SceneObject("fx_shield");
        var bubble = shield.AddComponent<ShieldBubble>();
        bubble.Radius = BubbleRadius;
        bubble.SortingOrder = EffectOrder;
        Shield = shield;

        var blast = new SceneObject("fx_blast");
        // A body of its own keeps the trigger out of the ship's body: as one of the ship's
        // shapes it would report the gates it touches as the ship's own contacts.
        var body = blast.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0;
        var trigger = blast.AddComponent<CircleCollider2D>();
        trigger.Radius = BlastRadius;
        trigger.IsTrigger = true;
        blast.AddComponent<BoomOject>();
        blast.AddComponent<BlastReach>();
        var ring = blast.AddComponent<BlastRing>();
        ring.Duration = Boom.BlastSeconds;
        ring.SortingOrder = EffectOrder + 1;
        Blast = blast;

        Teleport = Flash("fx_teleport", SkillFlash.Kind.Teleport, SkillColors.Teleport, TeleportRadius, TeleportSeconds);
        Heal = Flash("fx_heal", SkillFlash.Kind.Heal, SkillColors.Heal, HealRadius, HealSeconds);

        var leech = new SceneObject("fx_leech");
        var aura = leech.AddComponent<LeechAura>();
        aura.Radius = AuraRadius;
        aura.SortingOrder = EffectOrder - 1;
        Leech = leech;

        // A bright gold outline over a warm amber hull, whatever the ship's own colours.
        Gold = new Material("gold");
        Gold.SetColor(ShapeRenderer.LineColorProperty, SkillColors.Gold);
        Gold.SetColor(ShapeRenderer.FillColorProperty, new Color(0.5f, 0.34f, 0.06f, 0.92f));
    }

    // The teleport's and the healing's bursts differ only in their look, colour, size and length.
    static SceneObject Flash(string name, SkillFlash.Kind look, Color color, float radius, float seconds)
    {
        var template = new SceneObject(name);
        var flash = template.AddComponent<SkillFlash>();
        (flash.Look, flash.Color, flash.Radius, flash.Duration, flash.SortingOrder) = (look, color, radius, seconds, EffectOrder);
        return template;
    }

    /// <summary>A fresh set of templates.</summary>
    public static SkillEffects Create() => new();
}
