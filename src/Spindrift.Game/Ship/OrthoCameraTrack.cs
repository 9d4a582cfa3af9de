using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Game.Core;

namespace Spindrift.Game.Ship;

/// <summary>
/// Follows the ship a fixed fraction of the way each frame. At the field's edges it stops where
/// the ship, flown to the edge, still lies inside <see cref="SafeScreen"/>, the part of the screen
/// the HUD leaves clear; what shows past the edge lies under the HUD. With the whole screen as the
/// safe part the view keeps inside the field (centred on a field smaller than the view).
/// </summary>
public sealed class OrthoCameraTrack : Behaviour
{
    public float Smoothness = 0.8f;
    public SceneObject? player;
    public Vector3 desiredPosition;
    public Vector2 camerasize;
    public RectF CameraField;
    public float offset;
    /// <summary>Canvas pixels where the ship may be shown; the HUD sets it.</summary>
    public RectF SafeScreen = VirtualScreen.Rect;

    protected override void Start()
    {
        offset = Transform.Position.Z;
        var camera = GetComponent<Camera>() ?? Camera.MainOf(LiveRuntime);
        float size = camera?.OrthographicSize ?? 0f;
        camerasize = new Vector2(size * (camera?.Aspect ?? VirtualScreen.Aspect), size);
        CameraField = Range(GameManager.gameField, SafeScreen, camera?.PixelsPerUnit ?? 1f);
    }

    /// <summary>
    /// Where the camera's centre may go over <paramref name="field"/> so that a ship anywhere in
    /// it shows inside <paramref name="safe"/> (canvas pixels, <paramref name="pixelsPerUnit"/> to a world unit).
    /// </summary>
    public static RectF Range(RectF field, RectF safe, float pixelsPerUnit)
    {
        float cx = VirtualScreen.Width / 2f, cy = VirtualScreen.Height / 2f, k = pixelsPerUnit;
        // Screen y runs down: the safe part's top keeps the field's top edge (world yMax) in view.
        float left = (cx - safe.X) / k, right = (safe.XMax - cx) / k, top = (cy - safe.Y) / k, bottom = (safe.YMax - cy) / k;
        var range = new RectF(field.X + left, field.Y + bottom, field.Width - left - right, field.Height - top - bottom);
        // A field too small to move over is shown on its middle, whatever the HUD's sides.
        if (range.Width < 0) range = new RectF(field.Center.X, range.Y, 0, range.Height);
        if (range.Height < 0) range = new RectF(range.X, field.Center.Y, range.Width, 0);
        return range;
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
