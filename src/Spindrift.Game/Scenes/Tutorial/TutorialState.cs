using Spindrift.Engine;
using Spindrift.Engine.Physics;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;

namespace Spindrift.Game.Scenes.Tutorial;

/// <summary>
/// What the tutorial adds to the final-state hash: its count, its ship's pose and velocity and
/// the targets left. It keeps none of the round's state, so without these every tutorial run
/// would hash alike and a replay that went another way would pass as the same.
/// </summary>
public static class TutorialState
{
    public static void AddTo(Runtime runtime, StateHash hash)
    {
        hash.Int(HowToPlayControler.count);
        foreach (var pupil in runtime.FindObjectsOfType<HowToPlay>())
        {
            hash.Vector(pupil.Transform.Position);
            hash.Rotation(pupil.Transform.Rotation);
            hash.Vector(pupil.GetComponent<Rigidbody2D>()?.Velocity ?? System.Numerics.Vector2.Zero);
        }
        foreach (var target in runtime.FindObjectsOfType<CloneHowToPlay>()) hash.Vector(target.Transform.Position);
    }
}
