using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The play field: its bounds, the camera over it, the backdrop, the gates and the sparks.</summary>
public static class PlayField
{
    /// <summary>The field in world units; the camera and the ship stay inside it.</summary>
    public static readonly RectF Bounds = new(-30, -20, 60, 40);
    /// <summary>Half the view's height, in world units.</summary>
    const float CameraSize = 9f;
    /// <summary>How much of the way to the ship the camera closes each frame (0 to 1).</summary>
    const float CameraSmoothness = 0.12f;
    const int GateCount = 3;
    const float GateRadius = 3f;
    /// <summary>The gate opens when the ship's centre is this share of the gate's radius from its centre.</summary>
    const float GateTriggerShare = 1f;
    /// <summary>
    /// An open gate's gentle pull: it starts this many world units from the gate's centre and
    /// grows to its strength at the centre (world units per second squared; the ship's own
    /// thrust is 7 to 12). It bends a pass that would just miss, and leaves the spin alone.
    /// </summary>
    internal const float GatePullReach = 10f, GatePullStrength = 14f;
    /// <summary>
    /// Help for a new player on the first levels, before this one: a gate opens ahead of the way
    /// the ship is going and clear of mines, and a gate the ship has left farther away than the
    /// farthest a gate opens drifts towards it, so the pull can take over. From this level on a
    /// gate opens in its random direction and stays where it opened.
    /// </summary>
    internal const int GateHelpUntilLevel = 3;
    /// <summary>The drift, in world units a second.</summary>
    internal const float GateDriftSpeed = 3f;
    /// <summary>
    /// What the placement weighs, in units of its own: each world unit a mine comes nearer than
    /// the clearance to the way to the gate; a gate straight behind a ship moving at the moving
    /// speed or faster (world units a second); each world unit the field's edge brings a gate
    /// nearer than its nearest.
    /// </summary>
    internal const float GateMineClearance = 4f, GateMineCost = 1f, GateBehindCost = 4f, GateMovingSpeed = 3f, GateTooNearCost = 1f;
    /// <summary>
    /// On those levels a gate also opens nearer, and pulls harder: a new player is often slow and
    /// among mines when the last point scores, and the mines close in while the ship turns.
    /// </summary>
    internal const float GateHelpNearest = 4.5f, GateHelpFarthest = 7f, GateHelpPullStrength = 20f;
    /// <summary>An opening gate is brought this near the ship, and at most this far, in world units, and kept this far inside the field.</summary>
    internal const float GateNearest = 5f, GateFarthest = 8f, GateEdgeMargin = 3f;
    const int SparkCount = 3;
    internal const int PointsPerSpark = 2;
    /// <summary>
    /// Sparks are training wheels: they pull a new player across the field into the drifting mines
    /// on the first levels. From this level on every point comes from a mine that explodes.
    /// </summary>
    const int SparksUntilLevel = 2;
    /// <summary>The sparks' places are the same in every round.</summary>
    const int SparkLayoutSeed = 5;
    /// <summary>World units kept clear of sparks at the field's edge, and round the ship's start.</summary>
    const float SparkEdgeMargin = 4f, SparkClearOfStart = 6f;
    static readonly Vector3 SparkNudgeFromStart = new(8, 5, 0);

    public static ScreenShake BuildCamera(Runtime rt)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Background = Palette.Space;
        cam.AddComponent<OrthoCameraTrack>().Smoothness = CameraSmoothness;
        return cam.AddComponent<ScreenShake>();
    }

    /// <summary>The backdrop, the field's edge, the gates and the compass that points at them.</summary>
    public static void Build(Runtime rt, GameManager manager)
    {
        var back = rt.CreateObject("Background").AddComponent<SpriteRenderer>();
        back.Size = new Vector2(Bounds.Width + 24, (Bounds.Width + 24) * 9 / 16f);
        back.SortingOrder = -100;
        manager.backGround = back;

        var stars = rt.CreateObject("Stars").AddComponent<BackdropStars>();
        stars.Area = Bounds.Inflate(14);
        stars.SortingOrder = -90;

        var edge = rt.CreateObject("Field Edge").AddComponent<FieldEdge>();
        edge.Field = Bounds;
        edge.SortingOrder = -80;

        var gates = new SceneObject[GateCount];
        for (int i = 0; i < GateCount; i++)
        {
            var g = rt.CreateObject($"Gate {i}");
            g.Tag = "gate";
            g.AddComponent<GateRenderer>().Radius = GateRadius;
            var trigger = g.AddComponent<CircleCollider2D>();
            trigger.Radius = GateRadius * GateTriggerShare;
            trigger.IsTrigger = true;
            g.AddComponent<Gate>();
            var pull = g.AddComponent<GatePull>();
            (pull.Reach, pull.Strength) = (GatePullReach, GatePullStrength);
            var place = g.AddComponent<GatePlacement>();
            (place.Nearest, place.Farthest, place.EdgeMargin, place.Radius) = (GateNearest, GateFarthest, GateEdgeMargin, GateRadius);
            if (GameManager.Level < GateHelpUntilLevel)
            {
                (place.MineClearance, place.MineCost, place.BehindCost, place.MovingSpeed, place.TooNearCost) =
                    (GateMineClearance, GateMineCost, GateBehindCost, GateMovingSpeed, GateTooNearCost);
                (place.Nearest, place.Farthest, pull.Strength) = (GateHelpNearest, GateHelpFarthest, GateHelpPullStrength);
                var drift = g.AddComponent<GateDrift>();
                (drift.Beyond, drift.Speed) = (GateHelpFarthest, GateDriftSpeed);
            }
            g.SetActive(false);
            gates[i] = g;
        }
        manager.listGate = gates;
        var compass = rt.CreateObject("Gate Compass").AddComponent<GateCompass>();
        compass.Gates = gates;
        compass.SortingOrder = 60;
    }

    /// <summary>The sparks the ship collects for score and mana.</summary>
    public static void BuildSparks(Runtime rt, GameManager manager)
    {
        if (GameManager.Level >= SparksUntilLevel) return;
        var rng = new Random(SparkLayoutSeed);
        float m = SparkEdgeMargin;
        for (int i = 0; i < SparkCount; i++)
        {
            var s = rt.CreateObject($"Spark {i}");
            s.Transform.Position = new Vector3(Bounds.XMin + m + (float)rng.NextDouble() * (Bounds.Width - 2 * m), Bounds.YMin + m + (float)rng.NextDouble() * (Bounds.Height - 2 * m), 0);
            if (s.Transform.Position.Length() < SparkClearOfStart) s.Transform.Position += SparkNudgeFromStart;
            var orb = s.AddComponent<ScoreOrb>();
            orb.SortingOrder = 5;
            orb.Sound = Synth.Pickup;
            orb.OnCollected.Bind(manager, static (g, p) => g.addScore(p), PointsPerSpark, nameof(GameManager.addScore));
            var trigger = s.AddComponent<CircleCollider2D>();
            trigger.Radius = orb.Radius;
            trigger.IsTrigger = true;
        }
    }
}
