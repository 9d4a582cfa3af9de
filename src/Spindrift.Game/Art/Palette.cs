/*
 * Holds the shared colours as red, green, blue and, where given, alpha, each from 0 to 1.
 * Renderers take them as starting values for their own colour fields or read them directly while
 * drawing, so one edit here can change several effects.
 */
using Spindrift.Engine.Rendering;

namespace Spindrift.Game.Art;

/// <summary>The game's colours, in one place so every screen agrees.</summary>
public static class Palette
{
    public static readonly Color Space = new(0.016f, 0.027f, 0.075f);
    public static readonly Color SpaceLight = new(0.05f, 0.08f, 0.18f);
    public static readonly Color Ship = new(0.55f, 0.95f, 1f);
    public static readonly Color ShipCore = new(0.92f, 1f, 1f);
    public static readonly Color Thrust = new(1f, 0.62f, 0.25f);
    public static readonly Color TrackMine = new(1f, 0.22f, 0.2f);
    public static readonly Color ChainMine = new(1f, 0.25f, 0.85f);
    /// <summary>
    /// Also colours the charges circling a mine, which tells the player that it bursts into
    /// bullets.
    /// </summary>
    public static readonly Color Bullet = new(1f, 0.75f, 0.2f);
    public static readonly Color Gate = new(0.3f, 1f, 0.45f);
    public static readonly Color Hp = new(1f, 0.27f, 0.3f);
    public static readonly Color Mana = new(0.55f, 0.45f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);
    public static readonly Color Text = new(0.92f, 0.96f, 1f);
    public static readonly Color TextDim = new(0.6f, 0.68f, 0.82f);
    public static readonly Color Panel = new(0.04f, 0.07f, 0.16f, 0.92f);
    public static readonly Color PanelEdge = new(0.35f, 0.75f, 1f, 0.55f);
    public static readonly Color Button = new(0.1f, 0.2f, 0.38f);
    public static readonly Color ButtonHot = new(0.18f, 0.55f, 0.85f);
    /// <summary>
    /// The half alpha carries into the grid and soft bands; the bright border and corner marks
    /// override it with 1.
    /// </summary>
    public static readonly Color FieldEdge = new(0.3f, 0.6f, 1f, 0.5f);
}
