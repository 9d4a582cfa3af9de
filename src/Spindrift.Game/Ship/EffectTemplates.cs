using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Particles;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;

namespace Spindrift.Game.Ship;

/// <summary>How an explosion looks and sounds.</summary>
/// <param name="Color">The ring's and sparks' colour.</param>
/// <param name="Radius">World units the ring grows to.</param>
/// <param name="Seconds">Length of the explosion's clip, after which it removes itself.</param>
/// <param name="Sparks">Sparks flung out at the start.</param>
/// <param name="SparkSpeed">Units a second the sparks leave at.</param>
/// <param name="Shake">World units the camera's picture is kicked.</param>
public sealed record ExplosionDef(
    Color Color,
    float Radius = 3f,
    float Seconds = 0.8f,
    int Sparks = 36,
    float SparkSpeed = 10f,
    float Shake = 0.3f,
    AudioClip? Sound = null,
    int SortingOrder = 50);

/// <summary>How the hit flash blinks.</summary>
/// <param name="Seconds">Length of the blink sequence.</param>
/// <param name="FramesPerHalf">Frames of each half of the blink.</param>
/// <param name="FlashColor">The tint of the flash half; above 1 brightens as well as colours.</param>
public sealed record FlashDef(float Seconds = 2f, float FramesPerHalf = 15f, Color? FlashColor = null, Color? Normal = null);

/// <summary>The ship's thruster: exhaust particles that an animator state switches off.</summary>
/// <param name="Name">The thruster object's name, unique in the scene, which the after-burner looks up.</param>
/// <param name="Tail">Where the exhaust leaves, in the ship's drawing frame (nose along +y).</param>
public sealed record ThrusterDef(
    string Name = "Ship Thruster",
    Vector2 Tail = default,
    float Rate = 70f,
    float Speed = 4f,
    float SpreadDegrees = 28f,
    float Life = 0.45f,
    float Size = 0.16f,
    Color? Color = null);

/// <summary>Builds the templates of the ship's and explosions' effects from their definitions.</summary>
public static class EffectTemplates
{
    public const string ThrustParameter = "Thrust";

    /// <summary>
    /// An explosion template to put under a carrier: a ring sprite that grows and fades, sparks and
    /// a flash from its "Explode" state, a little camera shake and a sound. Hidden until set off.
    /// </summary>
    public static SceneObject Explosion(ExplosionDef def, string name = "Explosion")
    {
        var o = new SceneObject(name);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = EffectArt.Ring;
        sprite.Additive = true;
        sprite.Color = def.Color;
        sprite.Size = new Vector2(def.Radius * 2f);
        sprite.SortingOrder = def.SortingOrder;
        sprite.Enabled = false;

        var sparks = o.AddComponent<ParticleSystem>();
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.EmissionEnabled = false;
        sparks.MaxParticles = Math.Max(1, def.Sparks * 2);
        sparks.StartLifetime = def.Seconds * 0.6f;
        sparks.StartSpeed = def.SparkSpeed;
        sparks.StartJitter = 0.45f;
        sparks.StartSize = 0.1f;
        sparks.StartColor = Color.Lerp(def.Color, Color.White, 0.45f);
        sparks.EndColor = def.Color.WithAlpha(0f);
        sparks.SizeOverLifetime = Curve.Linear(1f, 0.3f);
        sparks.Drag = 2.2f;
        sparks.Stretch = 0.035f;
        sparks.ShapeRadius = def.Radius * 0.1f;
        sparks.SortingOrder = def.SortingOrder + 1;

        var flashObject = new SceneObject("Flash");
        flashObject.Transform.SetParent(o.Transform, worldPositionStays: false);
        var flash = flashObject.AddComponent<ParticleSystem>();
        flash.SimulationSpace = SimulationSpace.World;
        flash.EmissionEnabled = false;
        flash.MaxParticles = 4;
        flash.StartLifetime = MathF.Min(0.3f, def.Seconds * 0.4f);
        flash.StartSpeed = 0f;
        flash.StartSize = def.Radius * 1.5f;
        flash.StartColor = Color.Lerp(def.Color, Color.White, 0.6f);
        flash.SizeOverLifetime = new Curve(true, (0f, 0.5f), (0.25f, 1f), (1f, 0.2f));
        flash.AlphaOverLifetime = Curve.Linear(1f, 0f);
        flash.Sprite = EffectArt.Dot;
        flash.SortingOrder = def.SortingOrder + 2;

        float radius = def.Radius * 2f;
        var clip = new AnimationClip(name + " burst", def.Seconds)
            .Track(new Curve((0f, 0.15f), (def.Seconds * 0.35f, 0.85f), (def.Seconds, 1f)), (obj, k) =>
            {
                if (obj.GetComponent<SpriteRenderer>() is { } s) s.Size = new Vector2(radius * k);
            })
            .Track(new Curve(true, (0f, 1f), (def.Seconds * 0.3f, 0.8f), (def.Seconds, 0f)), (obj, a) =>
            {
                if (obj.GetComponent<SpriteRenderer>() is { } s) s.Color = s.Color.WithAlpha(a);
            });
        var controller = new AnimatorController(name);
        controller.AddState("Explode", clip).AddBehaviour(new ExplosionBurst { Sparks = def.Sparks, Flashes = 1, Shake = def.Shake });
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Enabled = false;

        var effect = o.AddComponent<ExplosionEffect>();
        effect.MySpriteRenderer = sprite;
        effect.MyAnimator = animator;
        effect.ExplodeClip = def.Sound;
        return o;
    }

    /// <summary>Gives <paramref name="target"/> a hit flash on its renderer (the first one, unless given).</summary>
    public static Flashing HitFlash(SceneObject target, FlashDef def, Renderer? renderer = null)
    {
        var f = target.AddComponent<Flashing>();
        f.MyMaterial = renderer;
        f.FlashingTime = def.Seconds;
        f.TimeBetweenFlash = def.FramesPerHalf;
        if (def.FlashColor is { } c) f.FlashColor = c;
        if (def.Normal is { } n) f.normal = n;
        return f;
    }

    /// <summary>
    /// Gives a ship exhaust particles and an engine animator: the bool "Thrust" moves it between
    /// "Coast", where the after-burner holds the exhaust off, and "Burn".
    /// </summary>
    public static Animator Thruster(SceneObject ship, ThrusterDef def)
    {
        // A template ship gets a template thruster; a live one, a live thruster.
        var t = ship.Runtime?.CreateObject(def.Name, ship.Transform) ?? new SceneObject(def.Name);
        if (t.Transform.Parent is null) t.Transform.SetParent(ship.Transform, worldPositionStays: false);
        var ps = t.AddComponent<ParticleSystem>();
        // The tail in the ship's drawing frame, which a tilted ship's own axes do not follow.
        ps.ShapeOffset = def.Tail;
        ps.SimulationSpace = SimulationSpace.World;
        ps.RateOverTime = def.Rate;
        ps.Direction = -Vector2.UnitY;
        ps.SpreadDegrees = def.SpreadDegrees;
        ps.StartSpeed = def.Speed;
        ps.StartJitter = 0.3f;
        ps.StartLifetime = def.Life;
        ps.StartSize = def.Size;
        var color = def.Color ?? Palette.Thrust;
        // White-hot at the nozzle, cooling to a deep orange ember as it fades: soft glowing dots.
        ps.StartColor = Color.Lerp(color, Color.White, 0.35f);
        ps.EndColor = new Color(color.R, color.G * 0.5f, color.B * 0.3f, 0f);
        ps.SizeOverLifetime = new Curve((0f, 0.7f), (0.15f, 1f), (1f, 0.2f));
        ps.Halo = 0.9f;
        ps.MaxParticles = (int)MathF.Ceiling(def.Rate * def.Life * 1.5f) + 4;
        ps.SortingOrder = 8;

        var controller = new AnimatorController("Engine").AddBool(ThrustParameter);
        var coast = controller.AddState("Coast").AddBehaviour(new AfterBurner { ThrusterName = def.Name });
        var burn = controller.AddState("Burn");
        coast.AddTransition(burn, 0.05f).When(ThrustParameter);
        burn.AddTransition(coast, 0.1f).When(ThrustParameter, false);
        var animator = ship.AddComponent<Animator>();
        animator.Controller = controller;
        ship.AddComponent<ThrustAnimator>().MyAnimator = animator;
        return animator;
    }
}
