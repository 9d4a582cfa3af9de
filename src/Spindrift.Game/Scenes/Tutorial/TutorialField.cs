using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Art;

namespace Spindrift.Game.Scenes.Tutorial;

/// <summary>The tutorial's field: small enough for one still camera to show all of it, with the backdrop and its edge.</summary>
public static class TutorialField
{
    /// <summary>World units; the tutorial ship stays inside. The top leaves room for the task panel.</summary>
    public static readonly RectF Bounds = new(-13, -6.5f, 26, 12.5f);
    /// <summary>Half the view's height, in world units.</summary>
    const float CameraSize = 9f;
    static readonly Vector3 CameraAt = new(0, 0, -10);

    public static void Build(Runtime rt)
    {
        var camera = rt.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Background = Palette.Space;
        camera.Transform.Position = CameraAt;

        var back = rt.CreateObject("Background").AddComponent<SpriteRenderer>();
        back.Sprite = Backdrops.All[1];
        back.Size = new Vector2(36, 20.25f);
        back.SortingOrder = -100;

        var stars = rt.CreateObject("Stars").AddComponent<BackdropStars>();
        stars.Area = Bounds.Inflate(8);
        stars.Count = 220;
        stars.SortingOrder = -90;

        var edge = rt.CreateObject("Field Edge").AddComponent<FieldEdge>();
        edge.Field = Bounds;
        edge.SortingOrder = -80;
    }
}
