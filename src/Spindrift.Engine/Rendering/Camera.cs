using System.Numerics;

namespace Spindrift.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis at the play plane. The view is
/// 2 × <see cref="OrthographicSize"/> world units tall and as wide as the virtual screen's
/// aspect makes it. The first active camera is the main one.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize = 9f;
    public Color Background = new(0.02f, 0.03f, 0.08f);
    /// <summary>Added to the drawn position only (screen shake), never to the transform.</summary>
    public Vector2 ShakeOffset;

    public float Aspect => VirtualScreen.Aspect;
    /// <summary>Virtual pixels per world unit.</summary>
    public float PixelsPerUnit => VirtualScreen.Height / 2f / OrthographicSize;

    /// <summary>The first active, enabled camera of the runtime (the first to wake), or null.</summary>
    public static Camera? MainOf(Runtime runtime) => runtime.Drawing.MainCamera;

    internal override void JoinLists() => LiveRuntime.Drawing.Join(this);
    internal override void LeaveLists() => LiveRuntime.Drawing.Leave(this);

    Vector2 Center
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y) + ShakeOffset; }
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = Center;
        float k = PixelsPerUnit;
        return new Vector2((world.X - c.X) * k + VirtualScreen.Width / 2f, (c.Y - world.Y) * k + VirtualScreen.Height / 2f);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var c = Center;
        float k = PixelsPerUnit;
        return new Vector2((screen.X - VirtualScreen.Width / 2f) / k + c.X, c.Y - (screen.Y - VirtualScreen.Height / 2f) / k);
    }

    /// <summary>The world rectangle under a canvas rectangle (screen y runs down, world y up), with the camera where it is.</summary>
    public RectF ScreenToWorld(RectF screen)
    {
        var a = ScreenToWorld(new Vector2(screen.X, screen.YMax));
        var b = ScreenToWorld(new Vector2(screen.XMax, screen.Y));
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>The world rectangle in view.</summary>
    public RectF ViewRect
    {
        get
        {
            var c = Center;
            float h = OrthographicSize, w = h * Aspect;
            return new RectF(c.X - w, c.Y - h, 2 * w, 2 * h);
        }
    }
}
