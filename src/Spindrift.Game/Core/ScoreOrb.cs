using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;

namespace Spindrift.Game.Core;

/// <summary>
/// A glowing spark to fly through: touching it fires <see cref="OnCollected"/> (the scene binds
/// it to the score) and the spark reappears somewhere else in the field, away from the ship.
/// </summary>
public sealed class ScoreOrb : Renderer, ITriggerEnter2DHandler
{
    public SceneEvent OnCollected = new();
    public float Radius = 0.45f;
    public float MinDistanceFromShip = 6f;
    public Color Color = Palette.Gold;
    public AudioClip? Sound;

    float pulse;

    protected override void Update() => pulse += Time.DeltaTime;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        RingBurst.Spawn(LiveRuntime, Transform.Position, Color, radius: 1.2f, duration: 0.35f);
        Sfx.PlayAt(LiveRuntime, Sound, 0.5f, Transform.Position);
        OnCollected.Invoke();
        Relocate();
    }

    /// <summary>Moves the spark to a random place in the play field, clear of the ship.</summary>
    public void Relocate()
    {
        var f = GameManager.gameField;
        var shipPos = GameManager.player.IsAlive() ? GameManager.player.Transform.Position : Vector3.Zero;
        Vector3 p = Transform.Position;
        for (int tries = 0; tries < 30; tries++)
        {
            p = new Vector3(Random.Range(f.XMin + 2, f.XMax - 2), Random.Range(f.YMin + 2, f.YMax - 2), 0);
            if (Vector3.Distance(p, shipPos) >= MinDistanceFromShip) break;
        }
        Transform.Position = p;
    }

    protected override void Draw(WorldDraw draw)
    {
        var p = Transform.Position;
        var c = new Vector2(p.X, p.Y);
        if (!draw.InView(c, Radius * 3)) return;
        float beat = 0.85f + 0.15f * MathF.Sin(pulse * 5f);
        Glow.Dot(draw, c, Radius * 0.45f * beat, Color);
        Glow.Ring(draw, c, Radius * beat, 0.04f, Color, 0.8f);
    }
}
