using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;

namespace Spindrift.Game.Ship;

/// <summary>Follows the ship a fixed fraction of the way each frame and keeps the view inside the play field (centred on a field smaller than the view).</summary>
public sealed class OrthoCameraTrack : Behaviour
{
    public float Smoothness = 0.8f;
    public SceneObject? player;
    public Vector3 desiredPosition;
    public Vector2 camerasize;
    public RectF CameraField;
    public float offset;

    protected override void Start()
    {
        offset = Transform.Position.Z;
        var camera = GetComponent<Camera>() ?? Camera.MainOf(LiveRuntime);
        float size = camera?.OrthographicSize ?? 0f;
        camerasize = new Vector2(size * (camera?.Aspect ?? VirtualScreen.Aspect), size);
        var f = GameManager.gameField;
        CameraField = new RectF(f.X + camerasize.X, f.Y + camerasize.Y, f.Width - 2 * camerasize.X, f.Height - 2 * camerasize.Y);
    }

    // Runs after the frame's movement, so the view never lags a frame behind the ship.
    protected override void LateUpdate()
    {
        if (GameManager.player.IsAlive()) player = GameManager.player;
        if (!player.IsAlive()) return;
        var ship = player.Transform.Position;
        var current = Transform.Position;
        desiredPosition = new Vector3(ship.X, ship.Y, offset);
        var next = current + (desiredPosition - current) * Math.Clamp(Smoothness, 0f, 1f);
        next.X = Keep(next.X, CameraField.XMin, CameraField.XMax);
        next.Y = Keep(next.Y, CameraField.YMin, CameraField.YMax);
        next.Z = offset;
        Transform.Position = next;
    }

    // Where the field is smaller than the view there is no room to move: the view sits on the
    // field's middle rather than on one of its edges.
    static float Keep(float value, float min, float max) =>
        max < min ? (min + max) / 2 : Math.Clamp(value, min, max);
}
