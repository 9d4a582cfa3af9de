/*
 * Setup builds a closed box of four walls with a grid of balls inside, each launched at speed 4 in
 * a random direction. The ball component reverses its stored launch velocity on each new contact
 * and uses it again when the ball slows down. The benchmark advances this one world by a fixed
 * step per call, so motion continues from the previous call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindrift.Engine;
using Spindrift.Engine.Physics;

namespace Spindrift.Benchmarks;

/// <summary>
/// One frame (one physics step, sync, contact delivery) of 200 balls bouncing in a walled box.
/// Slow balls are relaunched in their physics step, as steered mines are, so the box never settles.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const int Balls = 200;
    const float Half = 10f;
    Runtime runtime = null!;

    sealed class Ball : Behaviour, ICollisionEnter2DHandler, ICollisionStay2DHandler
    {
        public Rigidbody2D Body = null!;
        public Vector2 Launch;
        public int Hits;
        protected internal override void FixedUpdate()
        {
            // Compares squares to avoid a root: 4 means a speed below 2, and the relaunch restores
            // 4. Bounces at 0.8 lose speed, so without this the balls would slow down.
            if (Body.Velocity.LengthSquared() < 4f) Body.Velocity = Launch;
        }
        /// <summary>
        /// Flips the next relaunch, not the current motion, so a slowed ball heads the other way.
        /// </summary>
        public void OnCollisionEnter2D(Collision2D collision) { Hits++; Launch = -Launch; }
        public void OnCollisionStay2D(Collision2D collision) => Hits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same launch angles in each run, which keeps results comparable.
        runtime = new Runtime(seed: 7);
        runtime.Scenes.Register(0, "bench", Build);
        runtime.Scenes.LoadNow(0);
        // Let the first contacts and the broad phase settle before measuring.
        for (int i = 0; i < 100; i++) runtime.Frame(0.02f);
    }

    static void Build(Runtime rt)
    {
        rt.Physics.Gravity = Vector2.Zero;
        // Walls are 22 long for centres 20 apart, so they overlap at the corners and leave no gap.
        Wall(rt, new Vector2(0, -Half), new Vector2(2 * Half + 2, 1));
        Wall(rt, new Vector2(0, Half), new Vector2(2 * Half + 2, 1));
        Wall(rt, new Vector2(-Half, 0), new Vector2(1, 2 * Half + 2));
        Wall(rt, new Vector2(Half, 0), new Vector2(1, 2 * Half + 2));
        for (int i = 0; i < Balls; i++)
        {
            var o = rt.CreateObject("ball");
            // Fifteen to a row, 1.2 apart against a diameter of 0.8, so no balls overlap at the
            // start. The last, i = 199, is column 4, row 13, at (-3.7, 7.1).
            o.Transform.Position = new Vector3(-8.5f + (i % 15) * 1.2f, -8.5f + (i / 15) * 1.2f, 0);
            var rb = o.AddComponent<Rigidbody2D>();
            float angle = rt.Random.Range(0f, MathF.Tau);
            rb.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 4f;
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = 0.4f;
            c.Bounciness = 0.8f;
            c.Friction = 0f;
            var ball = o.AddComponent<Ball>();
            // Must be set before the first physics step, because FixedUpdate reads Body without a
            // null check.
            ball.Body = rb;
            ball.Launch = rb.Velocity;
        }
    }

    static void Wall(Runtime rt, Vector2 at, Vector2 size)
    {
        var o = rt.CreateObject("wall");
        o.Transform.Position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = 0f;
    }

    [Benchmark]
    public void Frame() => runtime.Frame(0.02f);
}
