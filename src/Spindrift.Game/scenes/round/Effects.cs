using System.Numerics;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Scenes.Round;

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
    public static readonly ExplosionDef ShipWreck = new(Palette.ShipCore, Radius: 5f, Seconds: 1.3f, Sparks: 70, SparkSpeed: 14f, Shake: 0.7f, Sound: Synth.Explosion);

    // The ship's hit flash: a quick, bright red blink for just over a second.
    public static readonly FlashDef ShipHitFlash = new(Seconds: 1.2f, FramesPerHalf: 5f, FlashColor: new Color(2.2f, 0.45f, 0.45f));

    // The ship's exhaust: warm sparks from the tail while thrusting.
    public static readonly ThrusterDef ShipThruster = new(Name: "Ship Thruster", Tail: new Vector2(0, -0.45f), Rate: 70f, Speed: 4f, SpreadDegrees: 28f, Life: 0.45f, Size: 0.16f, Color: Palette.Thrust);
}
