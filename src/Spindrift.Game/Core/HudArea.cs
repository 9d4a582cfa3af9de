using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Core;

/// <summary>
/// The HUD's panels and buttons that lie over the field, and the part of the screen they leave
/// clear: the camera keeps the ship inside that part, the gate arrow stays in it, and a place in
/// the field can be checked against the HUD before something opens there. The canvas is letterboxed
/// to one aspect, so these rectangles hold in canvas pixels at every window size; in world terms
/// they follow the camera.
/// </summary>
public sealed class HudArea : Behaviour
{
    /// <summary>The panels and buttons over the field, shown or not: a hidden one (the skill button) may show at any time.</summary>
    public UIRect[] Covers = [];
    /// <summary>Canvas pixels clear of every cover, around the screen's centre.</summary>
    public RectF SafeScreen = VirtualScreen.Rect;

    /// <summary>The round's HUD area, or null outside a round.</summary>
    public static HudArea? Of(Runtime runtime) => runtime.FindObjectOfType<HudArea>();

    /// <summary>Each cover's rectangle in canvas pixels, into <paramref name="into"/>.</summary>
    public void Rects(List<RectF> into)
    {
        into.Clear();
        foreach (var c in Covers) if (c.IsAlive()) into.Add(c.ScreenRect);
    }

    /// <summary>A canvas rectangle as the field's rectangle under it, with the camera where it is.</summary>
    public static RectF ToWorld(Camera camera, RectF screen) => camera.ScreenToWorld(screen);

    /// <summary>The part of the field the HUD leaves clear, in world units, with the camera where it is.</summary>
    public RectF SafeWorld(Camera camera) => ToWorld(camera, SafeScreen);

    /// <summary>Whether a disc of the field (a gate, a mine) lies even partly under one of the HUD's covers, with the camera where it is.</summary>
    public bool Covered(Camera camera, Vector2 world, float radius = 0)
    {
        var p = camera.WorldToScreen(world);
        float r = radius * camera.PixelsPerUnit;
        foreach (var c in Covers)
        {
            if (!c.IsAlive()) continue;
            var rect = c.ScreenRect;
            float nx = Math.Clamp(p.X, rect.X, rect.XMax), ny = Math.Clamp(p.Y, rect.Y, rect.YMax);
            float dx = p.X - nx, dy = p.Y - ny;
            if (dx * dx + dy * dy <= r * r) return true;
        }
        return false;
    }

    /// <summary>Whether a disc of the field lies wholly in the clear part of the screen, with the camera where it is: the check for where a gate may open.</summary>
    public bool Clear(Camera camera, Vector2 world, float radius = 0) =>
        SafeWorld(camera).Inflate(-radius).Contains(world) && !Covered(camera, world, radius);
}
