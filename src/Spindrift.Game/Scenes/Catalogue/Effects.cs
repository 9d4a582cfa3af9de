using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Scenes.Catalogue;

/// <summary>The round's explosions, hit flash and thruster, as designer data; EffectTemplates builds them.</summary>
public static class Effects
{
    // A tracking mine: the biggest, hottest blast, with a firm kick of the camera.
    public static readonly ExplosionDef TrackMineExplosion = new(Palette.TrackMine, Radius: 3.4f, Seconds: 0.8f, Sparks: 44, SparkSpeed: 12f, Shake: 0.35f, Sound: Synth.Explosion);

    // A chain mine: a little smaller and quicker, magenta.
    public static readonly ExplosionDef ChainMineExplosion = new(Palette.ChainMine, Radius: 2.8f, Seconds: 0.7f, Sparks: 36, SparkSpeed: 11f, Shake: 0.28f, Sound: Synth.Explosion);

    // A bullet mine: amber, to match the ring of bullets it leaves behind.
    public static readonly ExplosionDef BulletMineExplosion = new(Palette.Bullet, Radius: 2.6f, Seconds: 0.7f, Sparks: 30, SparkSpeed: 10f, Shake: 0.25f, Sound: Synth.Explosion);

    // The ship's wreck: long, wide and bright, the biggest shake of the game.
    public static readonly ExplosionDef ShipWreck = new(Palette.ShipCore, Radius: 5f, Seconds: 1.3f, Sparks: 70, SparkSpeed: 14f, Shake: 0.7f, Sound: Synth.Wreck);

    // The ship brought back by a continue: a green burst with a rising tone, no shake.
    public static readonly ExplosionDef ContinueBurst = new(Palette.Gate, Radius: 3.5f, Seconds: 0.8f, Sparks: 40, SparkSpeed: 9f, Shake: 0f, Sound: Synth.Rise);

    // The ship's hit flash: a quick, bright red blink for just over a second, clear in between.
    public static readonly FlashDef ShipHitFlash = new(Seconds: 1.2f, FramesPerHalf: 5f, FlashColor: new Color(1.6f, 0.22f, 0.22f), Normal: Color.Transparent);

    // The ship's exhaust: warm sparks from the tail while thrusting.
    public static readonly ThrusterDef ShipThruster = new(Name: "Ship Thruster", Tail: new Vector2(0, -0.45f), Rate: 110f, Speed: 4.5f, SpreadDegrees: 18f, Life: 0.4f, Size: 0.2f, Color: Palette.Thrust);
}
