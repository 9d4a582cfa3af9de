using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;

namespace Spindrift.Game.Hazards;

/// <summary>What a mine (or its burst) reads of the round around it: the field's edge, the ship, the shared effects source.</summary>
internal static class MineSurroundings
{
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

    /// <summary>Plays a mine's clip once on the scene's shared effects source; silent where the scene has none.</summary>
    public static void PlayOnce(AudioClip? clip)
    {
        var source = CheckMusicVolume.SFSsource;
        if (source.IsAlive()) source.PlayOneShot(clip);
    }
}
