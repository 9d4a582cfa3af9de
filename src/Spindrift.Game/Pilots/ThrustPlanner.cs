using System.Numerics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Pilots;

/// <summary>
/// Decides, for a ship that spins until thrust is held, whether to hold now: it tries "hold now"
/// against "spin a little longer, then hold" for a handful of delays (and "do not hold at all"),
/// flies each a second or so ahead against the hazards carried along their own velocities, and
/// picks the cheapest. The cost is hazards passed too close, the field's edge, and the distance
/// left to the goal. Plain arithmetic on arrays kept between frames: it allocates nothing.
/// </summary>
internal sealed class ThrustPlanner
{
    public struct Hazard
    {
        public Vector2 Position, Velocity;
        /// <summary>How near is a touch; and for an armed mine, its blast reach (0 when unarmed).</summary>
        public float Touch, Blast;
        /// <summary>Steers at the ship at its speed (a mine), rather than flying straight (a bullet).</summary>
        public bool Homing;
    }

    Hazard[] hazards = new Hazard[64];
    public int Count;

    /// <summary>Seconds flown ahead, and the step of that flight.</summary>
    public float Horizon = 1.4f, Step = 0.05f;
    /// <summary>Delays tried before holding, in seconds apart, and how many.</summary>
    public float DelayStep = 0.12f;
    public int Delays = 14;
    /// <summary>What a touch, a blast, a bullet and the edge cost per step, and a unit of distance left to the goal.</summary>
    public float TouchCost = 60f, BlastCost = 25f, EdgeCost = 6f, GoalCost = 1f;
    /// <summary>Units of distance a second of delay in reaching the goal is worth; the share the flight's end point counts beside its nearest pass.</summary>
    public float GoalHaste = 2f, EndShare = 0.3f;
    /// <summary>Units kept from the field's edge, and the distance from the goal within which that eases off.</summary>
    public float EdgeMargin = 3f, EdgeEase = 5f;

    public void Clear() => Count = 0;

    public void Add(in Hazard h)
    {
        if (Count == hazards.Length) Array.Resize(ref hazards, Count * 2);
        hazards[Count++] = h;
    }

    /// <param name="pos">Ship position; <paramref name="vel"/> its velocity.</param>
    /// <param name="heading">Unit heading now.</param>
    /// <param name="spin">Radians a second it turns while not thrusting (signed).</param>
    /// <param name="accel">Thrust acceleration; <paramref name="topSpeed"/> its speed cap; <paramref name="drag"/> its linear drag.</param>
    /// <param name="goal">Where it wants to be; null for nowhere in particular.</param>
    public bool ShouldThrust(Vector2 pos, Vector2 vel, Vector2 heading, float spin, float accel, float topSpeed, float drag, Vector2? goal, RectF field)
    {
        float best = float.MaxValue;
        int bestOption = -1;
        // Option -1 never holds; option k spins k delay steps, then holds.
        for (int k = -1; k <= Delays; k++)
        {
            float cost = Fly(pos, vel, heading, spin, accel, topSpeed, drag, goal, field, k < 0 ? float.MaxValue : k * DelayStep);
            // A small bias to wait: holding spends the chance to turn.
            if (k == 0) cost += 0.05f;
            if (cost < best) { best = cost; bestOption = k; }
        }
        return bestOption == 0;
    }

    float Fly(Vector2 p, Vector2 v, Vector2 heading, float spin, float accel, float topSpeed, float drag, Vector2? goal, RectF field, float holdFrom)
    {
        float cost = 0, nearest = float.MaxValue;
        float angle = MathF.Atan2(heading.Y, heading.X);
        for (float t = Step; t <= Horizon + 1e-4f; t += Step)
        {
            if (t - Step < holdFrom) angle += spin * MathF.Min(Step, holdFrom - (t - Step));
            bool holding = t > holdFrom;
            if (holding)
            {
                var (s, c) = MathF.SinCos(angle);
                v += new Vector2(c, s) * accel * Step;
                float speed = v.Length();
                if (speed > topSpeed) v *= topSpeed / speed;
            }
            v *= 1f / (1f + drag * Step);
            p += v * Step;
            p = new Vector2(Math.Clamp(p.X, field.XMin, field.XMax), Math.Clamp(p.Y, field.YMin, field.YMax));

            if (goal is Vector2 at) nearest = MathF.Min(nearest, Vector2.Distance(p, at) + t * GoalHaste);
            float edge = MathF.Min(MathF.Min(p.X - field.XMin, field.XMax - p.X), MathF.Min(p.Y - field.YMin, field.YMax - p.Y));
            // A gate may open right by the edge: near the goal the edge stops counting.
            if (edge < EdgeMargin)
            {
                float ease = goal is Vector2 near ? Math.Clamp(Vector2.Distance(p, near) / EdgeEase, 0f, 1f) : 1f;
                cost += EdgeCost * ease * (EdgeMargin - edge) / EdgeMargin;
            }

            // Nearer steps weigh more: they are surer, and there is less time to put them right.
            float weight = 1.5f - t / Horizon;
            for (int i = 0; i < Count; i++)
            {
                ref readonly var h = ref hazards[i];
                Vector2 where;
                if (h.Homing)
                {
                    // Where a mine chasing the ship at its present speed would be by then.
                    var toward = p - h.Position;
                    float gap = toward.Length();
                    where = gap > 1e-4f ? h.Position + toward * (MathF.Min(h.Velocity.Length() * t, gap) / gap) : h.Position;
                }
                else where = h.Position + h.Velocity * t;
                float d = Vector2.Distance(p, where);
                if (d < h.Touch) cost += TouchCost * weight * (1f + (h.Touch - d));
                if (h.Blast > 0 && d < h.Blast) cost += BlastCost * weight * (h.Blast - d) / h.Blast;
            }
        }
        // Passing through the goal is what counts (a spark or a gate takes it at a touch), the
        // sooner the better; where the flight ends breaks ties between near misses.
        if (goal is Vector2 g) cost += GoalCost * (nearest + EndShare * Vector2.Distance(p, g));
        return cost;
    }
}
