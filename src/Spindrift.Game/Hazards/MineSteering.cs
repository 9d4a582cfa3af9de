using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Engine.Physics;
using Spindrift.Game.Menus;
using Spindrift.Game.Core;

namespace Spindrift.Game.Hazards;

/// <summary>What both mine kinds set up, measure and test the same way.</summary>
internal static class MineSteering
{
    /// <summary>
    /// A new mine's body floats free of gravity; it either never spins, or starts at a random
    /// orientation so a field of mines does not look stamped out.
    /// </summary>
    public static void Settle(Transform mine, Rigidbody2D? body, bool disableRotation, GameRandom random)
    {
        if (disableRotation)
        {
            if (body is not null) body.FreezeRotation = true;
        }
        else mine.Rotation = RandomOrientation(random);
        if (body is not null) body.GravityScale = 0;
    }

    /// <summary>A rotation drawn uniformly over all orientations in three dimensions.</summary>
    static Quaternion RandomOrientation(GameRandom random)
    {
        float u1 = random.Value, u2 = random.Range(0f, MathF.Tau), u3 = random.Range(0f, MathF.Tau);
        float a = MathF.Sqrt(1 - u1), b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
    }

    /// <summary>
    /// True when the mine is outside the play field's maximum |x| or |y| (the test treats the field
    /// as centred on the origin).
    /// </summary>
    public static bool OutsideField(Vector3 position)
    {
        var f = GameManager.gameField;
        return MathF.Abs(position.X) > f.XMax || MathF.Abs(position.Y) > f.YMax;
    }

    /// <summary>
    /// True while there is a ship to hunt. A lost ship is only switched off, but mines that went on
    /// hunting it would explode at its wreck and keep scoring behind the game-over panel, points the
    /// player would then be paid for; so they treat it as gone until a continue switches it back on.
    /// </summary>
    public static bool InPlay([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? ship) => ship.IsAlive() && ship.ActiveInHierarchy;

    /// <summary>
    /// Measures from the mine to the ship. On top of the ship the direction is undefined, so the
    /// last one is kept rather than letting a NaN reach the body.
    /// </summary>
    public static void Measure(Vector3 mine, Vector3 ship, ref Vector3 direction, out float distance)
    {
        var to = ship - mine;
        distance = to.Length();
        if (distance > 0) direction = to / distance;
    }

    /// <summary>Plays a mine's clip once on the scene's shared effects source; silent where the scene has none.</summary>
    public static void PlayOnce(AudioClip? clip)
    {
        var source = CheckMusicVolume.SFSsource;
        if (source.IsAlive()) source.PlayOneShot(clip);
    }
}
